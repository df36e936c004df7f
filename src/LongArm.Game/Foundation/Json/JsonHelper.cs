using System.Text.Json;

namespace LongArm.Game.Foundation.Json;

/// <summary>Lists as JSON: an object whose one member "Items" holds the array. Objects are written field by field.</summary>
public static class JsonHelper
{
    public static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    public static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    private sealed class Wrapper<T>
    {
        public List<T> Items = new();
    }

    /// <summary>The list of the "Items" member; fails with <see cref="JsonException"/> on text that does not parse.</summary>
    public static List<T> FromJson<T>(string json) =>
        JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.Items ?? new List<T>();

    public static string ToJson<T>(IEnumerable<T> array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(IEnumerable<T> array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = [.. array] }, prettyPrint ? Indented : Compact);
}
