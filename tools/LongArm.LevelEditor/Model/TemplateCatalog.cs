using System.Numerics;
using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// The templates a level's entries copy (<c>"template": "Art/Obstacles/Crate"</c>), read from the content
/// folder as JSON once each: what an entry that leaves a key out gets from its template (its root's
/// position, rotation, scale, tag and components), for the editor's fields and transforms. A template that
/// is missing or does not read counts as empty here; the content loader names that problem when the level is built.
/// </summary>
public sealed class TemplateCatalog(string contentFolder)
{
    private readonly Dictionary<string, LevelEntry?> _roots = new(StringComparer.Ordinal);

    public string ContentFolder { get; } = contentFolder;

    /// <summary>The root entry of the template at <paramref name="path"/> (through its own template, if it has one), or null.</summary>
    public LevelEntry? RootOf(string path)
    {
        if (_roots.TryGetValue(path, out var cached)) return cached;
        _roots[path] = null;
        LevelEntry? root = null;
        var file = Path.Combine(ContentFolder, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
        try
        {
            if (System.IO.File.Exists(file) && JsonFile.Parse(System.IO.File.ReadAllText(file)).Root is JsonObject { } top && top[EntryKeys.OBJECT] is JsonObject entry)
                root = new LevelEntry(entry);
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            root = null;
        }
        _roots[path] = root;
        return root;
    }

    public Vector3 PositionOf(LevelEntry entry) => entry.Position ?? Inherited(entry, e => e.Position) ?? Vector3.Zero;

    public Vector3 RotationOf(LevelEntry entry) => entry.Rotation ?? Inherited(entry, e => e.Rotation) ?? Vector3.Zero;

    public Vector3 ScaleOf(LevelEntry entry) => entry.Scale ?? Inherited(entry, e => e.Scale) ?? Vector3.One;

    /// <summary>The component entries the entry's copy gets from its template chain, outermost template last.</summary>
    public List<JsonObject> TemplateComponents(LevelEntry entry)
    {
        var components = new List<JsonObject>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var template = entry.Template; template is not null && seen.Add(template);)
        {
            var root = RootOf(template);
            if (root is null) break;
            components.InsertRange(0, root.Components);
            template = root.Template;
        }
        return components;
    }

    private Vector3? Inherited(LevelEntry entry, Func<LevelEntry, Vector3?> read)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var template = entry.Template; template is not null && seen.Add(template);)
        {
            var root = RootOf(template);
            if (root is null) return null;
            if (read(root) is { } value) return value;
            template = root.Template;
        }
        return null;
    }
}
