using System.Globalization;
using System.Text;
using System.Text.Json;
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using LongArm.Game.Services;

namespace LongArm.Game.Foundation.Json;

/// <summary>
/// A keyed text scrambler (not encryption: it only keeps casual eyes off a file) with file storage in
/// the data folder. Byte i of the UTF-8 text is combined with key character i modulo the key length by
/// exclusive or; the key is a setting of six characters. The scrambled bytes are kept one character
/// per byte, which equals the UTF-8 form for ASCII text and round-trips any other text exactly.
/// <para>Preference storage keeps the scrambled text as a string preference of the engine under the
/// key <c>path</c>. A key that is absent, or whose text does not unscramble into a number of the asked
/// kind, reads as the default; the latter is logged with its key.</para>
/// </summary>
public static class EncryptHelper
{
    public static string key => Platform.Settings.EncryptKey;

    public static string EncryptString(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Combine(bytes);
        return Encoding.Latin1.GetString(bytes);
    }

    public static string DecryptString(string s)
    {
        var bytes = Encoding.Latin1.GetBytes(s);
        Combine(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    public static string EncryptInt(int value) => EncryptString(value.ToString(CultureInfo.InvariantCulture));
    public static int DecryptInt(string s) => int.Parse(DecryptString(s), CultureInfo.InvariantCulture);
    public static string EncryptFloat(float value) => EncryptString(value.ToString("R", CultureInfo.InvariantCulture));
    public static float DecryptFloat(string s) => float.Parse(DecryptString(s), CultureInfo.InvariantCulture);

    public static void SaveInt(int value, string path) => Platform.Files.WriteAllText(path, EncryptInt(value));
    public static int LoadInt(string path) => DecryptInt(Platform.Files.ReadAllText(path));
    public static void SaveFloat(float value, string path) => Platform.Files.WriteAllText(path, EncryptFloat(value));
    public static float LoadFloat(string path) => DecryptFloat(Platform.Files.ReadAllText(path));

    public static void SaveObject<T>(T data, string path) => Platform.Files.WriteAllText(path, EncryptString(JsonSerializer.Serialize(data, JsonHelper.Compact)));
    public static T? LoadObject<T>(string path) => JsonSerializer.Deserialize<T>(DecryptString(Platform.Files.ReadAllText(path)), JsonHelper.Compact);
    public static void SaveList<T>(List<T> data, string path) => Platform.Files.WriteAllText(path, EncryptString(JsonHelper.ToJson(data)));
    public static List<T> LoadList<T>(string path) => JsonHelper.FromJson<T>(DecryptString(Platform.Files.ReadAllText(path)));

    public static void SetInt(string path, int value) => Preferences.SetString(path, EncryptInt(value));
    public static void SetFloat(string path, float value) => Preferences.SetString(path, EncryptFloat(value));
    public static void SetString(string path, string value) => Preferences.SetString(path, EncryptString(value));

    public static int GetInt(string path, int defaultValue = 0)
    {
        if (ReadPreference(path) is not { } text) return defaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        LogUnreadable(path, "a whole number");
        return defaultValue;
    }

    public static float GetFloat(string path, float defaultValue = 0f)
    {
        if (ReadPreference(path) is not { } text) return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        LogUnreadable(path, "a number");
        return defaultValue;
    }

    public static string GetString(string path, string defaultValue = "") => ReadPreference(path) ?? defaultValue;

    /// <summary>The unscrambled text under <paramref name="path"/>, or null when the key is absent.</summary>
    private static string? ReadPreference(string path) =>
        Preferences.HasKey(path) ? DecryptString(Preferences.GetString(path, "")) : null;

    private static void LogUnreadable(string path, string kind) =>
        Log.Error($"Scrambled preference '{path}': its text does not read as {kind}; the default is used.");

    private static void Combine(byte[] bytes)
    {
        var k = key;
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= (byte)k[i % k.Length];
    }
}
