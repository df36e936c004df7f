using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// A level file held as its JSON tree: <c>{"object": {root entry}}</c>, the root entry's children being what
/// the level holds (backdrop, thief, arm, hand, items, obstacles, hazards...). <see cref="Text"/> is the file
/// as it would be saved. Entries are found by <see cref="EntryPath"/>; references between them are paths of
/// names from the root (<see cref="NamePathOf"/>), as the content loader reads them.
/// </summary>
public sealed class LevelDocument
{
    private LevelDocument(JsonFile file, JsonObject root)
    {
        File = file;
        Root = new LevelEntry(root);
    }

    public JsonFile File { get; }

    /// <summary>The level's root object entry (the one with the LevelController).</summary>
    public LevelEntry Root { get; }

    /// <summary>The file's text in the project's layout.</summary>
    public string Text => File.Write();

    /// <summary>
    /// Reads a level file's text. Throws <see cref="LevelFileException"/> when it is not JSON or not an object
    /// tree (<c>{"object": {...}}</c> with an object entry inside): the problem and where it is.
    /// </summary>
    public static LevelDocument Parse(string text, string source)
    {
        JsonFile file;
        try
        {
            file = JsonFile.Parse(text);
        }
        catch (JsonFormatException e)
        {
            throw new LevelFileException(source, "", "", e.Message, e);
        }
        if (file.Root is not JsonObject top)
            throw new LevelFileException(source, "", "", "a level file is {\"object\": {...}}, not a JSON " + KindOf(file.Root));
        foreach (var member in top.Members)
        {
            if (member.Key == EntryKeys.OBJECT) continue;
            var what = member.Key is "scene" or "objects" ? "a scene asset" : member.Key == "clip" ? "an animation clip" : $"a file with the key '{member.Key}'";
            throw new LevelFileException(source, "", member.Key, $"this is {what}, not a level: a level file is {{\"object\": {{...}}}} and nothing beside it");
        }
        if (top[EntryKeys.OBJECT] is not JsonObject root)
            throw new LevelFileException(source, "", EntryKeys.OBJECT, top[EntryKeys.OBJECT] is null
                ? "a level file is {\"object\": {...}}; this one has no \"object\""
                : "\"object\" is an object entry, not a JSON " + KindOf(top[EntryKeys.OBJECT]!));
        return new LevelDocument(file, root);
    }

    /// <summary>The entry at <paramref name="path"/>, or null when there is none (an index out of range).</summary>
    public LevelEntry? Find(EntryPath path)
    {
        var entry = Root;
        foreach (var index in path.Indices)
        {
            var children = entry.Children;
            if (children is null || index < 0 || index >= children.Count || children[index] is not JsonObject child) return null;
            entry = new LevelEntry(child);
        }
        return entry;
    }

    public LevelEntry Entry(EntryPath path) => Find(path) ?? throw new ArgumentException($"The level has no entry at {path}.", nameof(path));

    /// <summary>Every entry under the root, depth first, parents before their children.</summary>
    public List<EntryPath> AllEntries()
    {
        var all = new List<EntryPath>();
        Collect(EntryPath.Root, all);
        return all;

        void Collect(EntryPath at, List<EntryPath> into)
        {
            var children = Entry(at).Children;
            if (children is null) return;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is not JsonObject) continue;
                var child = at.Child(i);
                into.Add(child);
                Collect(child, into);
            }
        }
    }

    /// <summary>The root's children: what the level holds.</summary>
    public List<EntryPath> TopEntries()
    {
        var top = new List<EntryPath>();
        var children = Root.Children;
        for (var i = 0; i < (children?.Count ?? 0); i++)
            if (children![i] is JsonObject) top.Add(EntryPath.Root.Child(i));
        return top;
    }

    /// <summary>The path of names a reference to the entry writes ("Tutorial/HandPicture"; "" for the root).</summary>
    public string NamePathOf(EntryPath path)
    {
        var names = new List<string>();
        var entry = Root;
        foreach (var index in path.Indices)
        {
            entry = new LevelEntry((JsonObject)entry.Children![index]);
            names.Add(entry.Name ?? TemplateName(entry));
        }
        return string.Join('/', names);
    }

    /// <summary>
    /// The entry a reference path names, as the loader finds it: from the root, at each name the first child
    /// of that name. Null when it names no entry of the file (it may still name an object inside a template's copy).
    /// </summary>
    public EntryPath? FindByNamePath(string namePath)
    {
        if (namePath.Length == 0) return EntryPath.Root;
        var at = EntryPath.Root;
        foreach (var name in namePath.Split('/'))
        {
            var children = Entry(at).Children;
            var found = -1;
            for (var i = 0; i < (children?.Count ?? 0) && found < 0; i++)
                if (children![i] is JsonObject child && (new LevelEntry(child).Name ?? TemplateName(new LevelEntry(child))) == name) found = i;
            if (found < 0) return null;
            at = at.Child(found);
        }
        return at;
    }

    /// <summary>An entry without a name takes its template's (the last part of its path), else the loader's default.</summary>
    internal static string TemplateName(LevelEntry entry)
    {
        var template = entry.Template;
        return template is null ? "SceneObject" : template[(template.LastIndexOf('/') + 1)..];
    }

    private static string KindOf(JsonNode node) => node switch
    {
        JsonArray => "array",
        JsonScalar { Kind: JsonScalarKind.String } => "string",
        JsonScalar { Kind: JsonScalarKind.Number } => "number",
        JsonScalar { Kind: JsonScalarKind.Null } => "null",
        JsonScalar => "bool",
        _ => "object",
    };
}
