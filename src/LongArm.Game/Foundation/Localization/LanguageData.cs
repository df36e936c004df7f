using System.Text.Json;
using LongArm.Engine.Logging;
using LongArm.Engine.Resources;
using LongArm.Game.Foundation.Collections;

namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// One localisation table: key to text, for one language folder and one category. It is stored as the
/// JSON resource "Localization/{folder}/{category}", of the form <c>{"data": {"play": "Play", ...}}</c>
/// (comments and trailing commas allowed), which reads and compares well across the languages; reading it
/// fills <see cref="data"/>'s lists in file order and then runs its after-read hook, so a key written twice
/// keeps its later text, as for any stored map.
/// </summary>
public sealed class LanguageData
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] PositionMarkers = [" Path:", " LineNumber:"];

    public StringStringDictionary data = new();

    /// <summary>
    /// The table stored at <paramref name="path"/>, or null when there is none. A table that does not read is
    /// logged with its path and what is wrong, and counts as absent.
    /// </summary>
    public static LanguageData? Load(string path)
    {
        var text = Resources.LoadText(path);
        if (text is null) return null;
        try
        {
            return Read(text, path);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Reads a table's JSON; throws <see cref="InvalidDataException"/> naming <paramref name="path"/> and the fault.</summary>
    public static LanguageData Read(string json, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Localisation table '{path}': not JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Broken(path, "the table must be an object {\"data\": {...}}");
            JsonElement entries = default;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "data") throw Broken(path, $"unknown key '{property.Name}' (a table holds only \"data\")");
                entries = property.Value;
            }
            if (entries.ValueKind != JsonValueKind.Object) throw Broken(path, "\"data\" must be an object of key to text");

            var table = new LanguageData();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw Broken(path, $"the text of '{entry.Name}' is not a string");
                if (!seen.Add(entry.Name)) Log.Warning($"Localisation table '{path}': the key '{entry.Name}' is written twice; the later text counts.");
                table.data.keys.Add(entry.Name);
                table.data.values.Add(entry.Value.GetString()!);
            }
            table.data.OnAfterDeserialize();
            return table;
        }
    }

    private static InvalidDataException Broken(string path, string problem) => new($"Localisation table '{path}': {problem}.");

    /// <summary>The parser's message without its position markers, which the line and position already give.</summary>
    private static string FirstSentence(string message)
    {
        foreach (var marker in PositionMarkers)
        {
            var end = message.IndexOf(marker, StringComparison.Ordinal);
            if (end >= 0) message = message[..end];
        }
        return message;
    }
}
