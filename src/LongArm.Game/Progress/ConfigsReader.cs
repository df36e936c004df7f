/*
 * Turns the configuration JSON into a Configs whose two outfit arrays have the fixed lengths set
 * by DataCreatePlayer, whatever the text holds. Read parses the document and passes each table
 * through ReadTable, which builds one outfit per array entry with ReadSkin or ReadOutfit. Complete
 * then cuts or pads each list, and only after that are the arrays stored. No state is kept between
 * calls; the asset path is passed down just to label log messages.
 */
using System.Text.Json;
using LongArm.Engine.Logging;

namespace LongArm.Game.Progress;

/// <summary>
/// Reads the configuration asset (plain JSON: "goldClaim", "skins" and "hats", each outfit with
/// "name", "icon", "levelUnlock", "numberVideo", "price" and, for skins, "skinedMesh"). Ids and kinds
/// come from the table position, so they always match the record's lists. Problems are logged with
/// the asset and the entry and the game goes on: a missing entry becomes an outfit that is never
/// offered by level and costs more gold than anyone has, a negative number becomes 0.
/// </summary>
public static class ConfigsReader
{
    public static Configs Read(string json, string assetPath)
    {
        // An absent "goldClaim" leaves the default that Configs starts with, and nothing is
        // logged.
        var configs = new Configs();
        var skins = new List<SkinData>();
        var hats = new List<HatData>();
        try
        {
            // Elements are readable only until the document is disposed at the end of the try
            // block, so the readers copy strings and numbers out of them.
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // Thrown here to reach the catch below, so a root such as [] ends like malformed JSON:
            // both lists stay empty and are padded.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the asset is not a JSON object");
            if (root.TryGetProperty("goldClaim", out var gold))
            {
                if (gold.ValueKind == JsonValueKind.Number && gold.TryGetInt32(out var value) && value >= 0) configs.goldClaim = value;
                else Log.Error($"{assetPath}: \"goldClaim\" is {gold.GetRawText()}, not a non-negative integer; using {Configs.DEFAULT_GOLD_CLAIM}.");
            }
            ReadTable(root, "skins", assetPath, skins, (i, e) => ReadSkin(i, e, assetPath));
            ReadTable(root, "hats", assetPath, hats, (i, e) => ReadOutfit(new HatData(), 200 + i, SkinType.Hat, e, assetPath, $"hats[{i}]"));
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{assetPath}: the outfit tables could not be read ({e.Message}); every outfit is unavailable.");
        }

        // Runs after the catch so that a failed parse also yields full tables, which
        // Configs.GetSkinById needs because it indexes them unchecked.
        Complete(skins, DataCreatePlayer.SKIN_COUNT, "skins", assetPath, i => Missing(new SkinData(), 100 + i, SkinType.Skin));
        Complete(hats, DataCreatePlayer.HAT_COUNT, "hats", assetPath, i => Missing(new HatData(), 200 + i, SkinType.Hat));
        configs.SkinDatas.datas = skins.ToArray();
        configs.HatDatas.datas = hats.ToArray();
        return configs;
    }

    private static void ReadTable<T>(JsonElement root, string name, string assetPath, List<T> into, Func<int, JsonElement, T> read)
    {
        if (!root.TryGetProperty(name, out var table) || table.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{assetPath}: \"{name}\" is missing or not an array.");
            return;
        }
        var i = 0;
        // The index advances for every entry, even an unusable one, so a bad entry keeps its slot
        // and later ids do not shift: skins[3] is always id 103.
        foreach (var entry in table.EnumerateArray()) into.Add(read(i++, entry));
    }

    private static SkinData ReadSkin(int index, JsonElement entry, string assetPath)
    {
        var skin = ReadOutfit(new SkinData(), 100 + index, SkinType.Skin, entry, assetPath, $"skins[{index}]");
        // The kind is tested again because ReadOutfit also returns normally for a non-object, on
        // which TryGetProperty would throw an InvalidOperationException that Read does not catch.
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("skinedMesh", out var meshes) && meshes.ValueKind == JsonValueKind.Array)
            foreach (var mesh in meshes.EnumerateArray())
                if (mesh.ValueKind == JsonValueKind.String) skin.skinedMesh.Add(mesh.GetString()!);
        return skin;
    }

    private static T ReadOutfit<T>(T outfit, int id, SkinType type, JsonElement entry, string assetPath, string where) where T : Outfit
    {
        outfit.skinId = id;
        outfit.skinType = type;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{assetPath}: {where} is not an object; it is never offered.");
            return Missing(outfit, id, type);
        }
        outfit.name = entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "";
        outfit.icon = entry.TryGetProperty("icon", out var icon) && icon.ValueKind == JsonValueKind.String ? icon.GetString()! : "";
        outfit.levelUnlock = Count(entry, "levelUnlock", assetPath, where);
        outfit.numberVideo = Count(entry, "numberVideo", assetPath, where);
        outfit.price = Count(entry, "price", assetPath, where);
        return outfit;
    }

    private static int Count(JsonElement entry, string name, string assetPath, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return 0;
        // The kind test must come first, since TryGetInt32 throws on a non-number. It returns
        // false for 2.5 or 3000000000, so those are logged and become 0, as -5 does.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= 0) return number;
        Log.Error($"{assetPath}: {where}.{name} is {value.GetRawText()}, not a non-negative integer; using 0.");
        return 0;
    }

    private static void Complete<T>(List<T> table, int count, string name, string assetPath, Func<int, T> missing)
    {
        if (table.Count > count)
        {
            Log.Error($"{assetPath}: \"{name}\" holds {table.Count} outfits; only the first {count} are used.");
            table.RemoveRange(count, table.Count - count);
        }
        else if (table.Count < count)
        {
            Log.Error($"{assetPath}: \"{name}\" holds {table.Count} outfits instead of {count}; the missing ones are never offered.");
            // Padding continues from the current length: with 7 skins and a count of 10, i runs 7
            // to 9 and gives ids 107 to 109.
            for (var i = table.Count; i < count; i++) table.Add(missing(i));
        }
    }

    /// <summary>
    /// Fills the given object and returns it, so the caller keeps its concrete type.
    /// </summary>
    private static T Missing<T>(T outfit, int id, SkinType type) where T : Outfit
    {
        outfit.skinId = id;
        outfit.skinType = type;
        outfit.name = "";
        outfit.levelUnlock = 0;
        outfit.numberVideo = int.MaxValue;
        outfit.price = int.MaxValue;
        return outfit;
    }
}
