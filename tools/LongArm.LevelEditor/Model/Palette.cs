using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// Everything a level may hold, in groups (obstacles, items of each kind, hazards, props, victims,
/// backdrops), read from content/Editor/Palette.json: each entry an object entry as a level file writes it,
/// placed by copying it. A group with a "folder" also offers every template of that content folder that
/// exists (content/Characters, once there are characters); a group with "replaces" puts its entry in place
/// of the level's object of that name (the one backdrop).
/// </summary>
public sealed class Palette
{
    public const string FILE = "Editor/Palette.json";

    public sealed record Entry(string Label, JsonObject Json);

    public sealed record Group(string Name, string? Replaces, IReadOnlyList<Entry> Entries);

    public List<Group> Groups { get; } = new();

    /// <summary>Reads the palette of <paramref name="contentFolder"/>; throws <see cref="LevelFileException"/> naming what is wrong with the file.</summary>
    public static Palette Read(string contentFolder)
    {
        var file = Path.Combine(contentFolder, FILE.Replace('/', Path.DirectorySeparatorChar));
        JsonFile json;
        try
        {
            json = JsonFile.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "", "", e.Message, e);
        }
        var palette = new Palette();
        if (json.Root is not JsonObject root || root["groups"] is not JsonArray groups)
            throw new LevelFileException(file, "", "groups", "the palette is {\"groups\": [...]}");
        foreach (var item in groups.Items)
        {
            if (item is not JsonObject group || group.Get<JsonScalar>("name")?.AsString() is not { } name)
                throw new LevelFileException(file, "", "groups", "each group has a \"name\"");
            var entries = new List<Entry>();
            foreach (var entry in group.Get<JsonArray>("entries")?.Items ?? [])
            {
                if (entry is not JsonObject e || e.Get<JsonScalar>("label")?.AsString() is not { } label || e["entry"] is not JsonObject body)
                    throw new LevelFileException(file, name, "entries", "each entry is {\"label\": \"...\", \"entry\": {object entry}}");
                entries.Add(new Entry(label, body));
            }
            if (group.Get<JsonScalar>("folder")?.AsString() is { } folder) entries.AddRange(FolderEntries(contentFolder, folder));
            palette.Groups.Add(new Group(name, group.Get<JsonScalar>("replaces")?.AsString(), entries));
        }
        return palette;
    }

    /// <summary>An entry for each template in content/<paramref name="folder"/>, by file name; none when the folder is not there.</summary>
    private static IEnumerable<Entry> FolderEntries(string contentFolder, string folder)
    {
        var path = Path.Combine(contentFolder, folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(path)) yield break;
        foreach (var file in Directory.EnumerateFiles(path, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var entry = new JsonObject();
            entry.Set(EntryKeys.NAME, JsonScalar.String(name));
            entry.Set(EntryKeys.TEMPLATE, JsonScalar.String($"{folder}/{name}"));
            yield return new Entry(name, entry);
        }
    }
}
