using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LongArm.Engine.Preferences;

/// <summary>
/// The preferences file: one JSON object with a group per kind, each mapping keys to values, e.g.
/// <c>{"int": {"level": 3}, "float": {"VolumeMusic": 0.5}, "string": {"LanguageSetting": "English"}}</c>.
/// Writing is atomic (a temporary file beside it, flushed to disk, then renamed over it), so a crash
/// mid-write leaves the old file whole. A file that is not a JSON object is moved aside, never deleted; a
/// bad entry in a good file is left out on its own.
/// </summary>
internal static class PreferenceFile
{
    public const string FileName = "prefs.json";

    private const string IntGroup = "int";
    private const string FloatGroup = "float";
    private const string StringGroup = "string";

    // Settings files are read by people too: keep letters of every script as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Reads <paramref name="path"/>; an absent file is empty. An entry that cannot be kept (a group of
    /// another name or that is not an object, a value of the wrong kind or out of range, a key stored a
    /// second time) is left out and described in <paramref name="dropped"/>, so one bad entry costs only
    /// itself. Throws <see cref="FormatException"/> saying what is wrong when the file as a whole is not a
    /// JSON object.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Read(string path, List<string> dropped)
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
                if (!HasReadableName(group))
                {
                    dropped.Add("a group whose name holds half a character (an escaped lone surrogate)");
                    continue;
                }
                PreferenceKind kind;
                switch (group.Name)
                {
                    case IntGroup: kind = PreferenceKind.Int; break;
                    case FloatGroup: kind = PreferenceKind.Float; break;
                    case StringGroup: kind = PreferenceKind.String; break;
                    default:
                        dropped.Add($"the unknown group '{group.Name}' (groups: {IntGroup}, {FloatGroup}, {StringGroup})");
                        continue;
                }
                if (group.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped.Add($"the group '{group.Name}', which is not a JSON object");
                    continue;
                }
                foreach (var entry in group.Value.EnumerateObject())
                {
                    if (!HasReadableName(entry))
                        dropped.Add($"an entry of the group '{group.Name}' whose key holds half a character (an escaped lone surrogate)");
                    else if (!TryReadValue(kind, entry.Value, out var value))
                        dropped.Add($"'{entry.Name}', whose value is not a valid {group.Name}: {entry.Value.GetRawText()}");
                    else if (!values.TryAdd(entry.Name, value))
                        dropped.Add($"'{entry.Name}' of the group '{group.Name}', as the key is stored a second time");
                }
            }
        }
        return values;
    }

    /// <summary>False for a name with an escaped lone surrogate, which no text can hold.</summary>
    private static bool HasReadableName(JsonProperty property)
    {
        try
        {
            _ = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryReadValue(PreferenceKind kind, JsonElement value, out PreferenceValue read)
    {
        switch (kind)
        {
            case PreferenceKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                read = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                read = PreferenceValue.Of(f);
                return true;
            case PreferenceKind.String when value.ValueKind == JsonValueKind.String && TryGetText(value, out var text):
                read = PreferenceValue.Of(text);
                return true;
            default:
                read = default;
                return false;
        }
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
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
        var target = AsideName(path, utcNow);
        File.Move(path, target);
        return target;
    }

    /// <summary>Copies the file as it is to the name <see cref="MoveAside"/> would give it, and returns that path.</summary>
    public static string CopyAside(string path, DateTime utcNow)
    {
        var target = AsideName(path, utcNow);
        File.Copy(path, target);
        return target;
    }

    private static string AsideName(string path, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = utcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.GetFileNameWithoutExtension(path);
        var target = Path.Combine(folder, $"{stem}.broken-{stamp}.json");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem}.broken-{stamp}-{n}.json");
        return target;
    }
}
