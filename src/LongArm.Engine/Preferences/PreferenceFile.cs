using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LongArm.Engine.Preferences;

/// <summary>
/// The preferences file: one JSON object with a group per kind, each mapping keys to values, e.g.
/// <c>{"int": {"level": 3}, "float": {"VolumeMusic": 0.5}, "string": {"LanguageSetting": "English"}}</c>.
/// Writing is atomic (a temporary file beside it, flushed to disk, then renamed over it), so a crash
/// mid-write leaves the old file whole. A file that cannot be read as such is moved aside, never deleted.
/// </summary>
internal static class PreferenceFile
{
    public const string FileName = "prefs.json";

    private const string IntGroup = "int";
    private const string FloatGroup = "float";
    private const string StringGroup = "string";

    // Settings files are read by people too: keep letters of every script as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Reads <paramref name="path"/>; an absent file is empty. Throws <see cref="FormatException"/> saying what is wrong with a broken one.</summary>
    public static Dictionary<string, PreferenceValue> Read(string path)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new FormatException($"invalid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"expected a JSON object of groups, found {root.ValueKind}");
            foreach (var group in root.EnumerateObject())
            {
                var kind = group.Name switch
                {
                    IntGroup => PreferenceKind.Int,
                    FloatGroup => PreferenceKind.Float,
                    StringGroup => PreferenceKind.String,
                    _ => throw new FormatException($"unknown group '{group.Name}' (groups: {IntGroup}, {FloatGroup}, {StringGroup})"),
                };
                if (group.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"the group '{group.Name}' is not a JSON object");
                foreach (var entry in group.Value.EnumerateObject())
                {
                    if (!values.TryAdd(entry.Name, ReadValue(kind, entry)))
                        throw new FormatException($"the key '{entry.Name}' is stored twice");
                }
            }
        }
        return values;
    }

    private static PreferenceValue ReadValue(PreferenceKind kind, JsonProperty entry)
    {
        var value = entry.Value;
        switch (kind)
        {
            case PreferenceKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case PreferenceKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case PreferenceKind.String when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(value.GetString()!);
            default:
                throw new FormatException($"the value of '{entry.Name}' is not a valid {kind.ToString().ToLowerInvariant()}: {value.GetRawText()}");
        }
    }

    /// <summary>Writes every value to <paramref name="path"/> atomically, creating its folder when needed.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, WriterOptions))
            {
                writer.WriteStartObject();
                WriteGroup(writer, IntGroup, PreferenceKind.Int, values);
                WriteGroup(writer, FloatGroup, PreferenceKind.Float, values);
                WriteGroup(writer, StringGroup, PreferenceKind.String, values);
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteGroup(Utf8JsonWriter writer, string name, PreferenceKind kind, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int: writer.WriteNumber(key, value.Int); break;
                case PreferenceKind.Float: writer.WriteNumber(key, value.Float); break;
                default: writer.WriteString(key, value.Text); break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Renames a broken file to "prefs.broken-yyyyMMdd_HHmmss.json" beside it (with a counter when that
    /// name is taken) and returns the new path, so the player's old settings can still be looked at.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = utcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.GetFileNameWithoutExtension(path);
        var target = Path.Combine(folder, $"{stem}.broken-{stamp}.json");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem}.broken-{stamp}-{n}.json");
        File.Move(path, target);
        return target;
    }
}
