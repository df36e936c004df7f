using System.Globalization;
using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>Names for new entries that no sibling has, so that references by name stay unambiguous.</summary>
public static class EntryNames
{
    /// <summary><paramref name="wanted"/> when no entry of <paramref name="siblings"/> is called so; else its stem (trailing digits dropped) with the first free number from 2.</summary>
    public static string Unique(JsonArray? siblings, string wanted)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in siblings?.Items ?? [])
            if (item is JsonObject entry) taken.Add(new LevelEntry(entry).Name ?? LevelDocument.TemplateName(new LevelEntry(entry)));
        if (!taken.Contains(wanted)) return wanted;
        var stem = wanted.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        if (stem.Length == 0) stem = wanted;
        for (var n = 2; ; n++)
        {
            var name = stem + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) return name;
        }
    }
}
