using System.Text.Json;
using System.Text.RegularExpressions;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Reads "settings.json" of the config folder into <see cref="GameSettings"/>. The file is optional and
/// every key in it too; a key with a value of the wrong kind or format is logged with the file and the
/// key and keeps its default, and a file that does not parse gives all defaults. The file is never written.
/// The account keys (<see cref="GameSettings.SdkKey"/>, <see cref="GameSettings.EncryptKey"/>) and the developer
/// panel's <see cref="GameSettings.CheatCode"/> are secrets:
/// neither a refused value nor the built-in key is ever written to the log (which the terminal and the
/// on-screen log viewer show), only the refused value's length; nor is any text of a file that does not
/// parse, which could hold a key.
/// </summary>
public static partial class GameSettingsFile
{
    public const string FILE_NAME = "settings.json";

    public static GameSettings Load(string configFolder)
    {
        var path = Path.Combine(configFolder, FILE_NAME);
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (IOException e)
        {
            Log.Error($"Settings: {path} could not be read ({e.Message}); using the defaults.");
            return new GameSettings();
        }
    }

    /// <summary>The settings of <paramref name="json"/>; <paramref name="source"/> names it in log lines.</summary>
    public static GameSettings Parse(string json, string source)
    {
        var d = new GameSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"Settings: {source} is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}); using the defaults.");
            return d;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Settings: {source} is not a JSON object; using the defaults.");
                return d;
            }
            // The keys are read once: looking a key up among names that hold half a character would fail.
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!Reader.TryName(property, out var name)) Log.Warning($"Settings: {source} has a key that holds half a character (an escaped lone surrogate); ignored.");
                else if (typeof(GameSettings).GetProperty(name) == null) Log.Warning($"Settings: {source} has the unknown key \"{name}\"; ignored.");
                else values[name] = property.Value; // a key written twice: the last one counts
            }
            var reader = new Reader(values, source);
            return new GameSettings
            {
                SdkKey = reader.Secret(nameof(GameSettings.SdkKey), d.SdkKey, SdkKeyPattern(), "86 letters, digits or underscores"),
                RewardedAdUnitId = reader.Text(nameof(GameSettings.RewardedAdUnitId), d.RewardedAdUnitId, AdUnitPattern(), "16 lowercase hexadecimal digits"),
                ApplicationId = reader.Text(nameof(GameSettings.ApplicationId), d.ApplicationId, ApplicationIdPattern(), "a dotted identifier such as dev.longarm.game"),
                PvpHost = reader.BaseAddress(nameof(GameSettings.PvpHost), d.PvpHost),
                IsEditor = reader.Bool(nameof(GameSettings.IsEditor), d.IsEditor),
                EncryptKey = reader.Secret(nameof(GameSettings.EncryptKey), d.EncryptKey, EncryptKeyPattern(), "six printable ASCII characters"),
                CheatCode = reader.Secret(nameof(GameSettings.CheatCode), d.CheatCode, CheatCodePattern(), "six letters or digits", "the developer panel stays locked"),
                DateProbeFirstUrl = reader.Address(nameof(GameSettings.DateProbeFirstUrl), d.DateProbeFirstUrl),
                DateProbeSecondUrl = reader.Address(nameof(GameSettings.DateProbeSecondUrl), d.DateProbeSecondUrl),
                AdInitDelaySeconds = reader.Number(nameof(GameSettings.AdInitDelaySeconds), d.AdInitDelaySeconds, 0, 600),
                AdLoadDelaySeconds = reader.Number(nameof(GameSettings.AdLoadDelaySeconds), d.AdLoadDelaySeconds, 0, 600),
                AdLoadFailureRate = reader.Number(nameof(GameSettings.AdLoadFailureRate), d.AdLoadFailureRate, 0, 1),
                AdDisplayFailureRate = reader.Number(nameof(GameSettings.AdDisplayFailureRate), d.AdDisplayFailureRate, 0, 1),
                AdVideoSeconds = reader.Number(nameof(GameSettings.AdVideoSeconds), d.AdVideoSeconds, 0.1, 600),
            };
        }
    }

    private readonly struct Reader(Dictionary<string, JsonElement> values, string source)
    {
        public string Text(string key, string fallback, Regex pattern, string expected)
        {
            if (!values.TryGetValue(key, out var value)) return fallback;
            if (TryText(value, out var text) && pattern.IsMatch(text)) return text;
            return Bad(key, value, expected, fallback);
        }

        /// <summary>A key that never reaches the log: a refused value is told by its kind and length only, and the built-in key is not named.</summary>
        public string Secret(string key, string fallback, Regex pattern, string expected, string fallbackMeans = "the built-in key is used")
        {
            if (!values.TryGetValue(key, out var value)) return fallback;
            var readable = TryText(value, out var text);
            if (readable && pattern.IsMatch(text)) return text;
            var given = readable ? $"a text of {text.Length} characters"
                : $"a JSON {value.ValueKind.ToString().ToLowerInvariant()} of {value.GetRawText().Length} characters";
            Log.Error($"Settings: {source}: \"{key}\" was refused: {given}, not {expected}; {fallbackMeans}.");
            return fallback;
        }

        public string Address(string key, string fallback)
        {
            if (!values.TryGetValue(key, out var value)) return fallback;
            if (TryText(value, out var text) && IsWebAddress(text, out _)) return text;
            return Bad(key, value, "an absolute http or https address", fallback);
        }

        /// <summary>Scheme, host and port only; a trailing slash is dropped so paths can be appended.</summary>
        public string BaseAddress(string key, string fallback)
        {
            if (!values.TryGetValue(key, out var value)) return fallback;
            if (TryText(value, out var text) && IsWebAddress(text, out var uri)
                && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0)
                return text.TrimEnd('/');
            return Bad(key, value, "an http or https address with no path, such as http://127.0.0.1:8787", fallback);
        }

        public bool Bool(string key, bool fallback)
        {
            if (!values.TryGetValue(key, out var value)) return fallback;
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => Bad(key, value, "true or false", fallback),
            };
        }

        public double Number(string key, double fallback, double min, double max)
        {
            if (!values.TryGetValue(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max) return number;
            return Bad(key, value, $"a number from {min} to {max}", fallback);
        }

        /// <summary>
        /// A refused value is quoted when it is a plain value; an object or a list is told by its kind and
        /// length only, as it could hold an account key (a whole settings file pasted as one value).
        /// </summary>
        private T Bad<T>(string key, JsonElement value, string expected, T fallback)
        {
            var given = value.ValueKind is JsonValueKind.Object or JsonValueKind.Array
                ? $"a JSON {value.ValueKind.ToString().ToLowerInvariant()} of {value.GetRawText().Length} characters"
                : value.GetRawText();
            Log.Error($"Settings: {source}: \"{key}\" is {given}, not {expected}; using {fallback}.");
            return fallback;
        }

        /// <summary>The text of a JSON string; false for another kind or a text with half a character (an escaped lone surrogate).</summary>
        private static bool TryText(JsonElement value, out string text)
        {
            text = "";
            if (value.ValueKind != JsonValueKind.String) return false;
            try
            {
                text = value.GetString()!;
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }

        public static bool TryName(JsonProperty property, out string name)
        {
            try
            {
                name = property.Name;
                return true;
            }
            catch (InvalidOperationException)
            {
                name = "";
                return false;
            }
        }
    }

    private static bool IsWebAddress(string text, out Uri uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    [GeneratedRegex("^[A-Za-z0-9_]{86}\\z")]
    private static partial Regex SdkKeyPattern();

    [GeneratedRegex("^[0-9a-f]{16}\\z")]
    private static partial Regex AdUnitPattern();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+\\z")]
    private static partial Regex ApplicationIdPattern();

    [GeneratedRegex("^[\\x21-\\x7e]{6}\\z")]
    private static partial Regex EncryptKeyPattern();

    [GeneratedRegex("^[A-Za-z0-9]{6}\\z")]
    private static partial Regex CheatCodePattern();
}
