using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.LevelEditor.Fields;

/// <summary>
/// One editable field of a component of an entry: where it is written (<see cref="Owner"/>, <see cref="Path"/>),
/// how it is read (<see cref="Kind"/>, the enum's names), the value the entry itself writes (null when it
/// leaves it out) and the value its template writes (for a template's component), which applies when the
/// entry leaves it out.
/// </summary>
public sealed record FieldRow(
    FieldOwner Owner,
    string Component,
    IReadOnlyList<string> Path,
    FieldKind Kind,
    Type FieldType,
    IReadOnlyList<string> Choices,
    JsonNode? Value,
    JsonNode? Inherited)
{
    /// <summary>"Crab.timeMove", "NormalItem.WinCondition.totalItems".</summary>
    public string Label => $"{Component}.{string.Join('.', Path)}";

    /// <summary>What applies: the entry's value, else the template's, else null (the field's default).</summary>
    public JsonNode? Effective => Value ?? Inherited;
}
