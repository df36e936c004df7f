using System.Text.Json;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Scenes;

namespace LongArm.Engine.Resources;

/// <summary>
/// Reads the content folder: the asset at "Levels/Level_7" is the file content/Levels/Level_7.json,
/// holding either <c>{"object": {...}}</c> (a template object tree) or
/// <c>{"scene": "Name", "objects": [...]}</c> (a <see cref="SceneAsset"/>) or <c>{"clip": {...}}</c> (an
/// <see cref="AnimationClip"/>). Text assets are .json, .csv or
/// .txt files read as they are. Comments and trailing commas are allowed in the JSON.
/// <para>An asset that refers to other assets (<c>"template"</c> entries, <c>{"asset"}</c> values) loads
/// them through the <see cref="ContentLibrary"/>, so each is built once and cached. Assets being built are
/// tracked, so an asset that refers back to itself, directly or through others, is an error instead of an
/// endless recursion.</para>
/// </summary>
public sealed class JsonContentProvider : IAssetProvider
{
    private const string AssetExtension = ".json";

    private static readonly string[] TextExtensions = [".json", ".csv", ".txt"];
    private static readonly string[] SceneKeys = ["scene", "objects"];
    private static readonly string[] PositionMarkers = [" Path:", " LineNumber:"];

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentLibrary _library;
    private readonly List<string> _building = new();

    public JsonContentProvider(ContentLibrary library)
    {
        _library = library;
    }

    /// <summary>
    /// False when there is no file for <paramref name="path"/>; throws <see cref="AssetLoadException"/> for
    /// a path that would leave the content folder, an unreadable file, or a broken asset.
    /// </summary>
    public bool TryLoad(string path, out object? asset)
    {
        asset = null;
        var problem = ContentPaths.ProblemWith(path);
        if (problem is not null) throw new AssetLoadException(path, "", "", problem);
        var file = ContentPaths.FileFor(_library.ContentRoot, path, AssetExtension);
        if (!File.Exists(file)) return false;

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(path, "", "", $"the file '{file}' could not be read: {e.Message}", e);
        }

        _building.Add(path);
        try
        {
            asset = Build(path, text);
            return true;
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    /// <summary>
    /// Builds <paramref name="text"/> as the asset at <paramref name="path"/> would be built from its file, for
    /// an asset that lives elsewhere (a level file opened by name, the level editor's unsaved level). The
    /// assets it names are loaded through the library as usual; the result itself is neither cached nor
    /// registered. Throws <see cref="AssetLoadException"/> as <see cref="TryLoad"/> does.
    /// </summary>
    public object BuildText(string path, string text)
    {
        var problem = ContentPaths.ProblemWith(path);
        if (problem is not null) throw new AssetLoadException(path, "", "", problem);
        _building.Add(path);
        try
        {
            return Build(path, text);
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    /// <summary>
    /// The text of content/<paramref name="path"/> with the first of the extensions .json, .csv, .txt that
    /// exists (or the path as given when it ends with one of them); null when there is none. A path that
    /// would leave the content folder, or a file that cannot be read, is logged and gives null.
    /// </summary>
    public string? LoadText(string path)
    {
        var problem = ContentPaths.ProblemWith(path);
        if (problem is not null)
        {
            Log.Error($"Text asset '{path}': {problem}.");
            return null;
        }
        foreach (var extension in TextExtensions)
        {
            if (path.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return ReadTextFile(path, ContentPaths.FileFor(_library.ContentRoot, path, ""));
        }
        foreach (var extension in TextExtensions)
        {
            var file = ContentPaths.FileFor(_library.ContentRoot, path, extension);
            if (File.Exists(file)) return ReadTextFile(path, file);
        }
        return null;
    }

    private static string? ReadTextFile(string path, string file)
    {
        if (!File.Exists(file)) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text asset '{path}': the file '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    private object Build(string path, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(path, "", "", $"invalid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {WithoutPosition(e.Message)}", e);
        }

        using (document)
        {
            var at = new AssetLocation(path, "", "");
            var root = document.RootElement;
            var builder = new AssetTreeBuilder(path, new FieldValueReader(LoadReferencedAsset), LoadReferencedAsset);
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("object", out var entry))
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (!property.NameEquals("object")) throw at.AtField(property.Name).Error($"unknown key '{property.Name}' beside \"object\"");
                }
                return builder.BuildTree(entry, LastSegment(path));
            }
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("scene", out _)) return BuildScene(root, builder, at);
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("clip", out var clip))
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (!property.NameEquals("clip")) throw at.AtField(property.Name).Error($"unknown key '{property.Name}' beside \"clip\"");
                }
                return AnimationClipReader.Read(clip, path, LastSegment(path));
            }
            throw at.Error("an asset file holds {\"object\": {...}}, {\"scene\": \"Name\", \"objects\": [...]} or {\"clip\": {...}}; read other JSON as text");
        }
    }

    private static SceneAsset BuildScene(JsonElement root, AssetTreeBuilder builder, AssetLocation at)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(SceneKeys, property.Name) < 0)
                throw at.AtField(property.Name).Error($"unknown key '{property.Name}' in a scene asset (keys: {string.Join(", ", SceneKeys)})");
        }
        var nameValue = root.GetProperty("scene");
        if (nameValue.ValueKind != JsonValueKind.String) throw at.AtField("scene").Error($"the scene's name is a string, found {nameValue.ValueKind}");
        var roots = new List<SceneObject>();
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw at.AtField("objects").Error($"\"objects\" is an array of object entries, found {objects.ValueKind}");
            foreach (var entry in objects.EnumerateArray()) roots.Add(builder.BuildTree(entry, AssetTreeBuilder.DefaultObjectName));
        }
        return new SceneAsset(nameValue.GetString()!, roots);
    }

    /// <summary>Another asset named by the one being built; it must exist, load cleanly and not be one of those being built.</summary>
    private object LoadReferencedAsset(string path, AssetLocation at)
    {
        var problem = ContentPaths.ProblemWith(path);
        if (problem is not null) throw at.Error(problem);
        var loop = _building.IndexOf(path);
        if (loop >= 0)
            throw at.Error($"the asset '{path}' refers back to itself ({string.Join(" -> ", _building.GetRange(loop, _building.Count - loop))} -> {path})");
        var asset = _library.LoadAsset(path);
        if (asset is not null) return asset;
        var exists = File.Exists(ContentPaths.FileFor(_library.ContentRoot, path, AssetExtension));
        throw at.Error(exists ? $"the referenced asset '{path}' is broken (its own error is logged before this one)" : $"there is no asset '{path}'");
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The parser's message without its own (zero-based) position, which the caller gives one-based.</summary>
    private static string WithoutPosition(string message)
    {
        foreach (var marker in PositionMarkers)
        {
            var end = message.IndexOf(marker, StringComparison.Ordinal);
            if (end > 0) message = message[..end];
        }
        return message;
    }
}
