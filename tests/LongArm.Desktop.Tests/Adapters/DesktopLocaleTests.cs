/*
 * Checks how DesktopLocale turns the settings of a session into a DeviceLanguage. It is given two
 * functions, one that looks up a locale variable and one that returns the name of the UI culture.
 * The Unix test feeds the first from a table row and makes the second throw; the other test passes
 * null for the first, so the culture decides.
 */
using LongArm.Desktop.Adapters;
using LongArm.Game.Foundation.Localization;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>The language of the desktop session, from the locale variables (Unix) or the UI culture.</summary>
public class DesktopLocaleTests
{
    /// <summary>
    /// Each row holds NAME=value pairs separated by spaces, then the expected language. The test
    /// splits on spaces, so a value cannot contain one.
    /// </summary>
    public static TheoryData<string, DeviceLanguage> Environments => new()
    {
        { "LANG=ja_JP.UTF-8", DeviceLanguage.Japanese },
        { "LANG=pt_BR.UTF-8", DeviceLanguage.Portuguese },
        { "LANG=C", DeviceLanguage.English },
        { "LANG=C.UTF-8", DeviceLanguage.English },
        { "LANG=POSIX", DeviceLanguage.English },
        { "", DeviceLanguage.English },                                              // nothing set: the portable locale
        { "LANG=fr_FR.UTF-8 LC_MESSAGES=ko_KR.UTF-8", DeviceLanguage.Korean },      // messages beat the general locale
        { "LANG=fr_FR.UTF-8 LC_MESSAGES=ko_KR.UTF-8 LC_ALL=ru_RU.UTF-8", DeviceLanguage.Russian },
        { "LANG=fr_FR.UTF-8 LANGUAGE=vi:en", DeviceLanguage.Vietnamese },           // the language list wins over the locale
        { "LANG=fr_FR.UTF-8 LANGUAGE=tlh:th_TH", DeviceLanguage.Thai },             // its first entry we know
        { "LANG=C LANGUAGE=ja", DeviceLanguage.English },                           // ignored under the portable locale
        { "LANG=fr_FR.UTF-8 LANGUAGE=", DeviceLanguage.French },
        { "LANG=zh_CN.UTF-8", DeviceLanguage.ChineseSimplified },
        { "LANG=zh_TW.UTF-8", DeviceLanguage.ChineseTraditional },
        { "LANG=zh_HK.UTF-8", DeviceLanguage.ChineseTraditional },
        { "LANG=zh_SG.GB2312", DeviceLanguage.ChineseSimplified },
        { "LANG=sr_RS@latin", DeviceLanguage.SerboCroatian },
        { "LANG=nb_NO.UTF-8", DeviceLanguage.Norwegian },
        { "LANG=de_DE@euro", DeviceLanguage.German },
        { "LANG=xx_YY.UTF-8", DeviceLanguage.Unknown },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void On_a_unix_desktop_the_locale_variables_decide_as_gettext_reads_them(string environment, DeviceLanguage expected)
    {
        // "LANG=fr_FR.UTF-8 LANGUAGE=" becomes two entries, the second with an empty value, since
        // the limit of 2 always leaves a part after the equals sign. The empty row gives no
        // entries at all, and a name given twice would make ToDictionary throw.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // A variable missing from the row reads as null, not as an empty string. The throwing
        // function fails the test if the culture is consulted.
        var locale = new DesktopLocale(name => variables.GetValueOrDefault(name), () => throw new InvalidOperationException("the UI culture is not read here"));
        Assert.Equal(expected, locale.SystemLanguage);
    }

    [Theory]
    [InlineData("ja-JP", DeviceLanguage.Japanese)]
    [InlineData("zh-Hant-TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified)]
    [InlineData("pt-BR", DeviceLanguage.Portuguese)]
    [InlineData("", DeviceLanguage.English)]                  // the invariant culture
    [InlineData("fil-PH", DeviceLanguage.Unknown)]
    public void Elsewhere_the_users_interface_culture_decides(string culture, DeviceLanguage expected)
    {
        Assert.Equal(expected, new DesktopLocale(null, () => culture).SystemLanguage);
    }
}
