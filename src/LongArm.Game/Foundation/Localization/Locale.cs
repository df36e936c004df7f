using System.Globalization;
using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// Which culture each device language shows its texts in. The table is built once, before first use, in a
/// fixed order: Afrikaans to Chinese, then the two explicit Chinese values, then Czech to Vietnamese.
/// Both <see cref="DeviceLanguage.Chinese"/> and <see cref="DeviceLanguage.ChineseSimplified"/> map to "zh-CN".
/// </summary>
public static class Locale
{
    /// <summary>The culture used when nothing else is known: "en".</summary>
    public static readonly CultureInfo DefaultCultureInfo = CultureInfo.GetCultureInfo("en");

    public const string UNKNOWN_WARNING = "The system language of this application is Unknown";
    public const string NOT_FOUND_WARNING = "The system language of this application cannot be found!";

    /// <summary>Device language to culture, in the order the rows were added.</summary>
    public static readonly IReadOnlyList<KeyValuePair<DeviceLanguage, CultureInfo>> Languages = Build();

    private static readonly Dictionary<DeviceLanguage, CultureInfo> ByLanguage = Languages.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>A new list of every language of <see cref="Languages"/>, in the order they were added.</summary>
    public static List<DeviceLanguage> SupportLanguages
    {
        get
        {
            var list = new List<DeviceLanguage>(Languages.Count);
            foreach (var pair in Languages) list.Add(pair.Key);
            return list;
        }
    }

    public static bool IsSupportLanguage(DeviceLanguage language) => ByLanguage.ContainsKey(language);

    public static CultureInfo GetCultureInfo() => DefaultCultureInfo;

    public static CultureInfo GetCultureInfoByLanguage(DeviceLanguage language) => GetCultureInfoByLanguage(language, DefaultCultureInfo);

    /// <summary>
    /// The culture of <paramref name="language"/>. <see cref="DeviceLanguage.Unknown"/>, or a value outside the
    /// table, logs a warning and gives <paramref name="defaultValue"/>.
    /// </summary>
    public static CultureInfo GetCultureInfoByLanguage(DeviceLanguage language, CultureInfo defaultValue)
    {
        if (language == DeviceLanguage.Unknown)
        {
            Log.Warning(UNKNOWN_WARNING);
            return defaultValue;
        }
        if (ByLanguage.TryGetValue(language, out var culture)) return culture;
        Log.Warning(NOT_FOUND_WARNING);
        return defaultValue;
    }

    private static List<KeyValuePair<DeviceLanguage, CultureInfo>> Build()
    {
        (DeviceLanguage Language, string Tag)[] rows =
        [
            (DeviceLanguage.Afrikaans, "af"),
            (DeviceLanguage.Arabic, "ar"),
            (DeviceLanguage.Basque, "eu"),
            (DeviceLanguage.Belarusian, "be"),
            (DeviceLanguage.Bulgarian, "bg"),
            (DeviceLanguage.Catalan, "ca"),
            (DeviceLanguage.Chinese, "zh-CN"),
            (DeviceLanguage.ChineseSimplified, "zh-CN"),
            (DeviceLanguage.ChineseTraditional, "zh-TW"),
            (DeviceLanguage.Czech, "cs"),
            (DeviceLanguage.Danish, "da"),
            (DeviceLanguage.Dutch, "nl"),
            (DeviceLanguage.English, "en"),
            (DeviceLanguage.Estonian, "et"),
            (DeviceLanguage.Faroese, "fo"),
            (DeviceLanguage.Finnish, "fi"),
            (DeviceLanguage.French, "fr"),
            (DeviceLanguage.German, "de"),
            (DeviceLanguage.Greek, "el"),
            (DeviceLanguage.Hebrew, "he"),
            (DeviceLanguage.Hungarian, "hu"),
            (DeviceLanguage.Icelandic, "is"),
            (DeviceLanguage.Indonesian, "id"),
            (DeviceLanguage.Italian, "it"),
            (DeviceLanguage.Japanese, "ja"),
            (DeviceLanguage.Korean, "ko"),
            (DeviceLanguage.Latvian, "lv"),
            (DeviceLanguage.Lithuanian, "lt"),
            (DeviceLanguage.Norwegian, "no"),
            (DeviceLanguage.Polish, "pl"),
            (DeviceLanguage.Portuguese, "pt"),
            (DeviceLanguage.Romanian, "ro"),
            (DeviceLanguage.Russian, "ru"),
            (DeviceLanguage.SerboCroatian, "hr"),
            (DeviceLanguage.Slovak, "sk"),
            (DeviceLanguage.Slovenian, "sl"),
            (DeviceLanguage.Spanish, "es"),
            (DeviceLanguage.Swedish, "sv"),
            (DeviceLanguage.Thai, "th"),
            (DeviceLanguage.Turkish, "tr"),
            (DeviceLanguage.Ukrainian, "uk"),
            (DeviceLanguage.Vietnamese, "vi"),
        ];
        var list = new List<KeyValuePair<DeviceLanguage, CultureInfo>>(rows.Length);
        foreach (var (language, tag) in rows) list.Add(new(language, CultureInfo.GetCultureInfo(tag)));
        return list;
    }
}
