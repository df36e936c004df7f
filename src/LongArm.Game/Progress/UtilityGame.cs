using System.Globalization;
using System.Text.Json;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Game.Progress;

/// <summary>
/// Loading and saving the player record, the game's text formatting and the conversion of the time
/// service's time text. The server-clock part lives in UtilityGame.ServerTime.cs.
/// </summary>
public static partial class UtilityGame
{
    /// <summary>The key of the player record in the tamper-resistant store.</summary>
    public const string KEY_DATA_CREATE_PLAYER = "dataCreatePlayerObscured";

    public const string FORMAT_ERROR_TEXT = "Error Content!";

    /// <summary>
    /// The stored record, or a new one when the key is absent or empty. A stored text that is not a
    /// record at all gives a new record; one with values that cannot be read gives the record with those
    /// values at their new-record values and everything else kept. Either way the stored text is kept
    /// aside first and one line says what was lost and where the text went. Nothing is written to the store.
    /// </summary>
    public static DataCreatePlayer LoadDataCreatePlayer()
    {
        var text = Platform.SecureStore.GetString(KEY_DATA_CREATE_PLAYER, "");
        if (string.IsNullOrEmpty(text)) return new DataCreatePlayer();
        var unreadable = new List<string>();
        DataCreatePlayer record;
        try
        {
            record = DataCreatePlayerJson.Read(text, unreadable);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"Player record \"{KEY_DATA_CREATE_PLAYER}\" could not be read ({e.Message}); starting a new record. The old text was kept at {KeepBrokenText(text)}.");
            return new DataCreatePlayer();
        }
        if (unreadable.Count > 0)
            Log.Error($"Player record \"{KEY_DATA_CREATE_PLAYER}\": {unreadable.Count} value(s) could not be read and start as in a new record, the rest is kept: {string.Join("; ", unreadable)}. The old text was kept at {KeepBrokenText(text)}.");
        return record;
    }

    /// <summary>Puts the record's JSON into the store; the caller flushes.</summary>
    public static void SaveUserData(DataCreatePlayer userData) =>
        Platform.SecureStore.SetString(KEY_DATA_CREATE_PLAYER, DataCreatePlayerJson.Write(userData));

    /// <summary>Composite formatting ("{0}", "{1:00}"…); any failure gives "Error Content!" and raises nothing.</summary>
    public static string Format(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (Exception)
        {
            return FORMAT_ERROR_TEXT;
        }
    }

    /// <summary>
    /// Reads yyyyMMddHHmmss (the first 14 characters; more are ignored) into a date and time with no
    /// time zone. Null when the text is shorter, a part is not made of decimal digits, or the values form
    /// no valid date and time.
    /// </summary>
    public static DateTime? ConvertStringTime(string? time)
    {
        if (time == null || time.Length < 14) return null;
        var span = time.AsSpan(0, 14);
        if (!TryDigits(span[..4], out var year) || !TryDigits(span.Slice(4, 2), out var month)
            || !TryDigits(span.Slice(6, 2), out var day) || !TryDigits(span.Slice(8, 2), out var hour)
            || !TryDigits(span.Slice(10, 2), out var minute) || !TryDigits(span.Slice(12, 2), out var second))
            return null;
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour > 23 || minute > 59 || second > 59)
            return null;
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
    }

    private static bool TryDigits(ReadOnlySpan<char> part, out int value)
    {
        value = 0;
        for (var i = 0; i < part.Length; i++)
        {
            var c = part[i];
            if (c < '0' || c > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }

    private static string KeepBrokenText(string text)
    {
        try
        {
            return BrokenTextKeeper.Keep(KEY_DATA_CREATE_PLAYER, text);
        }
        catch (Exception e)
        {
            return $"nowhere (writing it aside failed: {e.Message}; it stays in the store until the next save)";
        }
    }
}
