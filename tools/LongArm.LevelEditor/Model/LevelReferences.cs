using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// The references of a level file: the <c>{"ref": "Arm/Hand"}</c> values in its components' fields and
/// overrides, each a path of names from the level's root. Renaming, deleting and pasting entries keep them
/// pointing where they pointed.
/// </summary>
public static class LevelReferences
{
    /// <summary>Every reference object under <paramref name="node"/> (the one-key objects <c>{"ref": "..."}</c>).</summary>
    public static List<JsonObject> Under(JsonNode node)
    {
        var found = new List<JsonObject>();
        Collect(node, found);
        return found;
    }

    /// <summary>The path a reference object names.</summary>
    public static string PathOf(JsonObject reference) => ((JsonScalar)reference[EntryKeys.REF]!).AsString()!;

    public static JsonObject Make(string namePath)
    {
        var reference = new JsonObject();
        reference.Set(EntryKeys.REF, JsonScalar.String(namePath));
        return reference;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="prefix"/> or names something under it.</summary>
    public static bool IsUnder(string path, string prefix) =>
        prefix.Length == 0 || path == prefix || (path.Length > prefix.Length && path[prefix.Length] == '/' && path.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Points every reference under <paramref name="scope"/> that names <paramref name="from"/> or something under it at <paramref name="to"/> instead; returns how many changed.</summary>
    public static int Repoint(JsonNode scope, string from, string to)
    {
        var changed = 0;
        foreach (var reference in Under(scope))
        {
            var path = PathOf(reference);
            if (!IsUnder(path, from) || from.Length == 0) continue;
            reference.Set(EntryKeys.REF, JsonScalar.String(to + path[from.Length..]));
            changed++;
        }
        return changed;
    }

    /// <summary>
    /// Replaces every value under <paramref name="scope"/> that refers to <paramref name="gone"/> or something
    /// under it with null (a missing reference would stop the level from loading at all); returns how many.
    /// </summary>
    public static int Clear(JsonNode scope, string gone)
    {
        var cleared = 0;
        ClearIn(scope, gone, ref cleared);
        return cleared;
    }

    private static void ClearIn(JsonNode node, string gone, ref int cleared)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var member in obj.Members)
                {
                    if (IsReference(member.Value, out var path) && IsUnder(path, gone))
                    {
                        member.Value = JsonScalar.Null;
                        cleared++;
                    }
                    else ClearIn(member.Value, gone, ref cleared);
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Items.Count; i++)
                {
                    if (IsReference(array.Items[i], out var path) && IsUnder(path, gone))
                    {
                        array.Items[i] = JsonScalar.Null;
                        cleared++;
                    }
                    else ClearIn(array.Items[i], gone, ref cleared);
                }
                break;
        }
    }

    public static bool IsReference(JsonNode node, out string path)
    {
        path = "";
        if (node is not JsonObject { Members.Count: 1 } obj || obj.Members[0].Key != EntryKeys.REF || obj.Members[0].Value is not JsonScalar { Kind: JsonScalarKind.String } value)
            return false;
        path = value.AsString()!;
        return true;
    }

    private static void Collect(JsonNode node, List<JsonObject> found)
    {
        if (IsReference(node, out _))
        {
            found.Add((JsonObject)node);
            return;
        }
        switch (node)
        {
            case JsonObject obj:
                foreach (var member in obj.Members) Collect(member.Value, found);
                break;
            case JsonArray array:
                foreach (var item in array.Items) Collect(item, found);
                break;
        }
    }
}
