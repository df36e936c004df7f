using LongArm.Game.Foundation.Localization;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Reads the language out of a locale name, in the POSIX form "ll_CC.codeset@modifier" ("pt_BR.UTF-8") or
/// the tag form "ll-Script-CC" ("zh-Hant-TW") that the user's UI culture has. "C" and "POSIX" are English.
/// Chinese is traditional with the script Hant or for Taiwan, Hong Kong and Macao, simplified otherwise.
/// </summary>
public static class LocaleNames
{
    private static readonly Dictionary<string, DeviceLanguage> ByCode = new(StringComparer.Ordinal)
    {
        ["af"] = DeviceLanguage.Afrikaans,
        ["ar"] = DeviceLanguage.Arabic,
        ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian,
        ["bg"] = DeviceLanguage.Bulgarian,
        ["ca"] = DeviceLanguage.Catalan,
        ["cs"] = DeviceLanguage.Czech,
        ["da"] = DeviceLanguage.Danish,
        ["nl"] = DeviceLanguage.Dutch,
        ["en"] = DeviceLanguage.English,
        ["et"] = DeviceLanguage.Estonian,
        ["fo"] = DeviceLanguage.Faroese,
        ["fi"] = DeviceLanguage.Finnish,
        ["fr"] = DeviceLanguage.French,
        ["de"] = DeviceLanguage.German,
        ["el"] = DeviceLanguage.Greek,
        ["he"] = DeviceLanguage.Hebrew,
        ["iw"] = DeviceLanguage.Hebrew,
        ["hu"] = DeviceLanguage.Hungarian,
        ["is"] = DeviceLanguage.Icelandic,
        ["id"] = DeviceLanguage.Indonesian,
        ["in"] = DeviceLanguage.Indonesian,
        ["it"] = DeviceLanguage.Italian,
        ["ja"] = DeviceLanguage.Japanese,
        ["ko"] = DeviceLanguage.Korean,
        ["lv"] = DeviceLanguage.Latvian,
        ["lt"] = DeviceLanguage.Lithuanian,
        ["no"] = DeviceLanguage.Norwegian,
        ["nb"] = DeviceLanguage.Norwegian,
        ["nn"] = DeviceLanguage.Norwegian,
        ["pl"] = DeviceLanguage.Polish,
        ["pt"] = DeviceLanguage.Portuguese,
        ["ro"] = DeviceLanguage.Romanian,
        ["ru"] = DeviceLanguage.Russian,
        ["hr"] = DeviceLanguage.SerboCroatian,
        ["sr"] = DeviceLanguage.SerboCroatian,
        ["bs"] = DeviceLanguage.SerboCroatian,
        ["sh"] = DeviceLanguage.SerboCroatian,
        ["sk"] = DeviceLanguage.Slovak,
        ["sl"] = DeviceLanguage.Slovenian,
        ["es"] = DeviceLanguage.Spanish,
        ["sv"] = DeviceLanguage.Swedish,
        ["th"] = DeviceLanguage.Thai,
        ["tr"] = DeviceLanguage.Turkish,
        ["uk"] = DeviceLanguage.Ukrainian,
        ["vi"] = DeviceLanguage.Vietnamese,
    };

    private static readonly string[] TraditionalChineseRegions = ["tw", "hk", "mo"];

    /// <summary>True for the portable locale ("C", "POSIX", with or without a code set such as "C.UTF-8"), which speaks English.</summary>
    public static bool IsPortable(string locale)
    {
        var name = LanguagePart(locale);
        return name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The language of <paramref name="locale"/>; <see cref="DeviceLanguage.Unknown"/> for an empty name or a language outside the list.</summary>
    public static DeviceLanguage ToDeviceLanguage(string locale)
    {
        if (IsPortable(locale)) return DeviceLanguage.English;
        var parts = LanguagePart(locale).ToLowerInvariant().Split('_', '-');
        if (parts[0] == "zh") return IsTraditional(parts) ? DeviceLanguage.ChineseTraditional : DeviceLanguage.ChineseSimplified;
        return ByCode.TryGetValue(parts[0], out var language) ? language : DeviceLanguage.Unknown;
    }

    private static bool IsTraditional(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
            if (parts[i] == "hant" || Array.IndexOf(TraditionalChineseRegions, parts[i]) >= 0) return true;
        return false;
    }

    /// <summary>The name without its code set (".UTF-8") and modifier ("@euro").</summary>
    private static string LanguagePart(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        return (end < 0 ? locale : locale[..end]).Trim();
    }
}
