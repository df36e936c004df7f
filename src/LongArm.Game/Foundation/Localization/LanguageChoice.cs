using System.Globalization;
using LongArm.Engine.Logging;
using LongArm.Engine.Resources;

namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// Which culture the game starts in: the language the player chose (the "LanguageSetting" preference, the
/// exact name of a <see cref="DeviceLanguage"/> value) wins; with none, or one that names no language, the
/// device's own language decides. A culture the game has no texts for would put a marker on every label, so
/// it gives way to <see cref="Locale.DefaultCultureInfo"/>, with one line in the log.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The preference that holds the player's chosen language.</summary>
    public const string LANGUAGE_SETTING = "LanguageSetting";

    /// <summary>The culture for <paramref name="setting"/> (empty when the player chose none) on a device whose language is given by <paramref name="deviceLanguage"/>.</summary>
    public static CultureInfo CultureFor(string setting, Func<DeviceLanguage> deviceLanguage)
    {
        var language = setting.Length == 0 ? deviceLanguage() : FromSetting(setting) ?? deviceLanguage();
        var culture = Locale.GetCultureInfoByLanguage(language);
        if (HasTexts(culture)) return culture;
        Log.Warning($"Language: the game has no texts in '{culture.Name}' ({language}); it shows '{Locale.DefaultCultureInfo.Name}'.");
        return Locale.DefaultCultureInfo;
    }

    /// <summary>The language a setting names (exact value name, no numbers); null, logged, for any other text.</summary>
    public static DeviceLanguage? FromSetting(string setting)
    {
        foreach (var language in Enum.GetValues<DeviceLanguage>())
            if (string.Equals(language.ToString(), setting, StringComparison.Ordinal)) return language;
        Log.Warning($"Language: the preference \"{LANGUAGE_SETTING}\" holds '{setting}', which names no language; the device's language is used.");
        return null;
    }

    /// <summary>Whether <paramref name="culture"/> has a table of the category "localize".</summary>
    public static bool HasTexts(CultureInfo culture) =>
        Resources.LoadText(LocalizeProvider.PathOf(culture, LocalizeKeys.CATEGORY)) is not null;
}
