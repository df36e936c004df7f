using System.Text.Json;

namespace LongArm.Game.Foundation.Json;

/// <summary>
/// Typed reads of one JSON member that fail with a <see cref="FormatException"/> naming the member,
/// so a broken file is reported by the key that broke it.
/// </summary>
public static class JsonValues
{
    public static int Int(JsonProperty property) =>
        property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value)
            ? value
            : throw Bad(property, "a 32-bit integer");

    public static long Long(JsonProperty property) =>
        property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt64(out var value)
            ? value
            : throw Bad(property, "a 64-bit integer");

    public static bool Bool(JsonProperty property) => property.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(property, "true or false"),
    };

    public static List<int> IntList(JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.Array) throw Bad(property, "an array of integers");
        var list = new List<int>(property.Value.GetArrayLength());
        foreach (var entry in property.Value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt32(out var value)) throw Bad(property, "an array of integers");
            list.Add(value);
        }
        return list;
    }

    private static FormatException Bad(JsonProperty property, string expected) =>
        new($"\"{property.Name}\" should be {expected} but is {property.Value.GetRawText()}");
}
