using LongArm.Engine.Core;

namespace LongArm.Engine.Preferences;

/// <summary>
/// Static view of the running world's <see cref="PreferenceStore"/>, for game code. The store belongs to the
/// world, so a new world (a new run, a new test host) starts with fresh preferences.
/// </summary>
public static class Preferences
{
    /// <summary>Keeps the preferences in prefs.json under <paramref name="folder"/>; the host calls it at start-up.</summary>
    public static void Configure(string folder) => Store.Configure(folder);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes changed preferences to disk now.</summary>
    public static void Save() => Store.Save();

    private static PreferenceStore Store => World.Current.Preferences;
}
