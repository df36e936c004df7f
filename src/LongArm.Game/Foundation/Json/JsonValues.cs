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

    /// <summary>
    /// An array of 32-bit integers. A member that is not an array fails; an entry that is not such an
    /// integer, or that <paramref name="accept"/> refuses, becomes 0 and is added to
    /// <paramref name="unreadable"/> by its index, so one bad entry costs only itself.
    /// </summary>
    public static List<int> IntList(JsonProperty property, ICollection<string> unreadable, Func<int, bool>? accept = null)
    {
        if (property.Value.ValueKind != JsonValueKind.Array) throw Bad(property, "an array of integers");
        var list = new List<int>(property.Value.GetArrayLength());
        foreach (var entry in property.Value.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out var value) && (accept == null || accept(value)))
            {
                list.Add(value);
                continue;
            }
            unreadable.Add($"\"{property.Name}\"[{list.Count}] should be {(accept == null ? "a 32-bit integer" : "one of the known values")} but is {entry.GetRawText()}");
            list.Add(0);
        }
        return list;
    }

    private static FormatException Bad(JsonProperty property, string expected) =>
        new($"\"{property.Name}\" should be {expected} but is {property.Value.GetRawText()}");
}
