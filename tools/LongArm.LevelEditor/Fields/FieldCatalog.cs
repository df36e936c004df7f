using System.Collections;
using System.Numerics;
using System.Reflection;
using LongArm.Engine.Core;
using LongArm.Engine.Resources;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.LevelEditor.Fields;

/// <summary>
/// The fields an entry's components have, as the level asset holds them: for each of its own component
/// entries, and for each component its template gives its root object, every authored field of the
/// component's class (plain data such as a win rule opened into its members), with the kind its type asks
/// for. A component type the registry does not know gives no rows; the content loader names that problem.
/// </summary>
public static class FieldCatalog
{
    /// <summary>Plain data is opened this many levels deep; deeper values are typed as JSON.</summary>
    private const int MaxDataDepth = 2;

    public static List<FieldRow> For(LevelEntry entry, TemplateCatalog templates)
    {
        var rows = new List<FieldRow>();
        var index = 0;
        foreach (var item in entry.Json.Get<JsonArray>(EntryKeys.COMPONENTS)?.Items ?? [])
        {
            if (item is JsonObject component && LevelEntry.TypeOf(component) is { } type && ComponentRegistry.TryResolve(type, out var resolved, out _))
                AddRows(rows, new OwnComponent(index), resolved, component[EntryKeys.FIELDS] as JsonObject, null);
            index++;
        }

        var inheritedTypes = new HashSet<Type>();
        foreach (var component in templates.TemplateComponents(entry))
        {
            if (LevelEntry.TypeOf(component) is not { } type || !ComponentRegistry.TryResolve(type, out var resolved, out _) || !inheritedTypes.Add(resolved)) continue;
            var owner = new TemplateComponent("", resolved.Name);
            var overridden = EditableLevel.FieldsObject(entry, owner, create: false);
            AddRows(rows, owner, resolved, overridden, component[EntryKeys.FIELDS] as JsonObject);
        }
        return rows;
    }

    /// <summary>The kind of a field of type <paramref name="type"/>, and for an enum its names.</summary>
    public static FieldKind KindOf(Type type, out IReadOnlyList<string> choices)
    {
        choices = [];
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(float) || type == typeof(double)) return FieldKind.Number;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint)) return FieldKind.Integer;
        if (type == typeof(bool)) return FieldKind.Bool;
        if (type == typeof(string)) return FieldKind.Text;
        if (type.IsEnum)
        {
            if (type.IsDefined(typeof(FlagsAttribute))) return FieldKind.Text;
            choices = Enum.GetNames(type);
            return FieldKind.Enum;
        }
        if (type == typeof(Vector2)) return FieldKind.Vector2;
        if (type == typeof(Vector3) || type == typeof(Quaternion)) return FieldKind.Vector3;
        if (type == typeof(Engine.Rendering.Color)) return FieldKind.Color;
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface) return FieldKind.Reference;
        return FieldKind.Json;
    }

    private static void AddRows(List<FieldRow> rows, FieldOwner owner, Type component, JsonObject? values, JsonObject? inherited)
    {
        foreach (var field in SerializedFields.Of(component))
            AddField(rows, owner, component.Name, [field.Name], field.FieldType, values?[field.Name], inherited?[field.Name], 0);
    }

    private static void AddField(List<FieldRow> rows, FieldOwner owner, string component, string[] path, Type type, JsonNode? value, JsonNode? inherited, int depth)
    {
        var kind = KindOf(type, out var choices);
        if (kind == FieldKind.Json && depth < MaxDataDepth && IsPlainData(type))
        {
            foreach (var member in SerializedFields.Of(type))
                AddField(rows, owner, component, [.. path, member.Name], member.FieldType, (value as JsonObject)?[member.Name], (inherited as JsonObject)?[member.Name], depth + 1);
            return;
        }
        rows.Add(new FieldRow(owner, component, path, kind, type, choices, value, inherited));
    }

    /// <summary>A class or struct of our own code that is not an engine object or a collection: written as a JSON object of its fields.</summary>
    private static bool IsPlainData(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsArray && !type.IsInterface && !type.IsAbstract
        && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && type.Assembly.GetName().Name?.StartsWith("LongArm", StringComparison.Ordinal) == true
        && type.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null;
}
