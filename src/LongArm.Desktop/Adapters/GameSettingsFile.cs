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
            var reader = new Reader(root, source);
            var settings = new GameSettings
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
            foreach (var property in root.EnumerateObject())
                if (typeof(GameSettings).GetProperty(property.Name) == null)
                    Log.Warning($"Settings: {source} has the unknown key \"{property.Name}\"; ignored.");
            return settings;
        }
    }

    private readonly struct Reader(JsonElement root, string source)
    {
        public string Text(string key, string fallback, Regex pattern, string expected)
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String && pattern.IsMatch(value.GetString()!)) return value.GetString()!;
            return Bad(key, value, expected, fallback);
        }

        /// <summary>A key that never reaches the log: a refused value is told by its kind and length only, and the built-in key is not named.</summary>
        public string Secret(string key, string fallback, Regex pattern, string expected, string fallbackMeans = "the built-in key is used")
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String && pattern.IsMatch(value.GetString()!)) return value.GetString()!;
            var given = value.ValueKind == JsonValueKind.String
                ? $"a text of {value.GetString()!.Length} characters"
                : $"a JSON {value.ValueKind.ToString().ToLowerInvariant()} of {value.GetRawText().Length} characters";
            Log.Error($"Settings: {source}: \"{key}\" was refused: {given}, not {expected}; {fallbackMeans}.");
            return fallback;
        }

        public string Address(string key, string fallback)
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String && IsWebAddress(value.GetString()!, out _)) return value.GetString()!;
            return Bad(key, value, "an absolute http or https address", fallback);
        }

        /// <summary>Scheme, host and port only; a trailing slash is dropped so paths can be appended.</summary>
        public string BaseAddress(string key, string fallback)
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String && IsWebAddress(value.GetString()!, out var uri)
                && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0)
                return value.GetString()!.TrimEnd('/');
            return Bad(key, value, "an http or https address with no path, such as http://127.0.0.1:8787", fallback);
        }

        public bool Bool(string key, bool fallback)
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => Bad(key, value, "true or false", fallback),
            };
        }

        public double Number(string key, double fallback, double min, double max)
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max) return number;
            return Bad(key, value, $"a number from {min} to {max}", fallback);
        }

        private T Bad<T>(string key, JsonElement value, string expected, T fallback)
        {
            Log.Error($"Settings: {source}: \"{key}\" is {value.GetRawText()}, not {expected}; using {fallback}.");
            return fallback;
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
