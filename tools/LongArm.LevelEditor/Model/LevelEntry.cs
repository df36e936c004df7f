using System.Numerics;
using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// A view of one object entry of a level file (<c>{"name", "template", "position", ...}</c>): reads and
/// writes its keys in the project's key order. What the entry leaves out reads as null; the template it
/// copies (if any) then decides, see <see cref="TemplateCatalog"/>.
/// </summary>
public sealed class LevelEntry(JsonObject json)
{
    public JsonObject Json { get; } = json;

    public string? Name
    {
        get => Json.Get<JsonScalar>(EntryKeys.NAME)?.AsString();
        set => SetString(EntryKeys.NAME, value);
    }

    public string? Template => Json.Get<JsonScalar>(EntryKeys.TEMPLATE)?.AsString();

    public string? Tag => Json.Get<JsonScalar>(EntryKeys.TAG)?.AsString();

    public Vector3? Position
    {
        get => ReadVector(EntryKeys.POSITION);
        set => SetVector(EntryKeys.POSITION, value);
    }

    /// <summary>Euler degrees about x, y and z.</summary>
    public Vector3? Rotation
    {
        get => ReadVector(EntryKeys.ROTATION);
        set => SetVector(EntryKeys.ROTATION, value);
    }

    public Vector3? Scale
    {
        get => ReadVector(EntryKeys.SCALE);
        set => SetVector(EntryKeys.SCALE, value);
    }

    /// <summary>The entry's own component entries (not its template's), in order.</summary>
    public IEnumerable<JsonObject> Components
    {
        get
        {
            if (Json[EntryKeys.COMPONENTS] is not JsonArray components) yield break;
            foreach (var item in components.Items)
                if (item is JsonObject component) yield return component;
        }
    }

    public JsonArray? Children => Json.Get<JsonArray>(EntryKeys.CHILDREN);

    public int ChildCount => Children?.Count ?? 0;

    /// <summary>The type named by a component entry, or null.</summary>
    public static string? TypeOf(JsonObject component) => component.Get<JsonScalar>(EntryKeys.TYPE)?.AsString();

    /// <summary>The entry's own first component entry of the type called <paramref name="type"/> (its short name), or null.</summary>
    public JsonObject? Component(string type)
    {
        foreach (var component in Components)
            if (TypeOf(component) == type) return component;
        return null;
    }

    /// <summary>The children array, made when the entry has none.</summary>
    public JsonArray MakeChildren()
    {
        if (Json[EntryKeys.CHILDREN] is JsonArray children) return children;
        children = new JsonArray();
        Json.Set(EntryKeys.CHILDREN, children, EntryKeys.ObjectOrder);
        return children;
    }

    private Vector3? ReadVector(string key)
    {
        if (Json[key] is not JsonArray array || array.Count != 3) return null;
        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (array[i] is not JsonScalar scalar || scalar.AsFloat() is not { } value) return null;
            values[i] = value;
        }
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>Writes the three numbers; each one that did not change keeps the text it was written with.</summary>
    private void SetVector(string key, Vector3? value)
    {
        if (value is not { } v)
        {
            Json.Remove(key);
            return;
        }
        var old = Json[key] as JsonArray;
        var items = new JsonNode[3];
        var parts = new[] { v.X, v.Y, v.Z };
        for (var i = 0; i < 3; i++)
        {
            var before = old is { Count: 3 } && old[i] is JsonScalar scalar ? scalar : null;
            items[i] = before?.AsFloat() == parts[i] ? before : JsonScalar.Number(parts[i]);
        }
        Json.Set(key, new JsonArray(items), EntryKeys.ObjectOrder);
    }

    private void SetString(string key, string? value)
    {
        if (value is null) Json.Remove(key);
        else Json.Set(key, JsonScalar.String(value), EntryKeys.ObjectOrder);
    }
}
