/*
 * Starts the game at its loading scene with a chosen device language and stored setting, then
 * reads which culture the localization service ended up with. GameHost supplies the platform whose
 * locale the tests set. That has to happen before LoadScene, because loading the scene is what
 * picks the language.
 */
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Progress;
using LongArm.Game.Tests.Doubles;
using LocalizationService = LongArm.Game.Foundation.Localization.Localization;

namespace LongArm.Game.Tests.Localization;

/// <summary>The language the loading scene starts the game in, on the shipped tables.</summary>
public sealed class LanguageSetupTests
{
    [Theory]
    [InlineData(DeviceLanguage.Japanese, "", "ja")]
    [InlineData(DeviceLanguage.Portuguese, "", "pt")]
    [InlineData(DeviceLanguage.ChineseTraditional, "", "zh-TW")]
    [InlineData(DeviceLanguage.English, "", "en")]
    [InlineData(DeviceLanguage.Japanese, "Portuguese", "pt")]     // the player's choice wins
    [InlineData(DeviceLanguage.English, "Thai", "th")]
    [InlineData(DeviceLanguage.Japanese, "Klingon", "ja")]        // a setting that names no language: the device decides
    [InlineData(DeviceLanguage.Japanese, "22", "ja")]             // numbers are not names
    [InlineData(DeviceLanguage.Unknown, "", "en")]
    [InlineData(DeviceLanguage.German, "", "en")]                 // no German texts: English rather than a marker on every label
    public void The_language_setting_wins_else_the_device_language_decides(DeviceLanguage device, string setting, string culture)
    {
        using var game = new GameHost();
        game.Platform.DeviceLocale.SystemLanguage = device;
        // An empty setting in the data means that nothing is stored, so the key is not written at
        // all.
        if (setting.Length > 0) Preferences.SetString(LanguageChoice.LANGUAGE_SETTING, setting);

        SceneManager.LoadScene(LoadingScene.NAME);

        // The game manager and the static accessor must share one service; with two, a language
        // change could reach only some of the texts.
        Assert.Same(LocalizationService.Current, GameManager.Instance!.localization);
        Assert.Equal(culture, LocalizationService.Current.localCultureInfo.Name);
        // Choosing a fallback has to be quiet: for German, say, the game goes to English without
        // logging an error.
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_loading_screen_says_loading_in_the_devices_language_from_its_first_frame()
    {
        using var game = new GameHost();
        game.Platform.DeviceLocale.SystemLanguage = DeviceLanguage.Korean;

        SceneManager.LoadScene(LoadingScene.NAME);

        // Read straight after the load, with no frame run by the test in between, so the text must
        // be set during the load itself.
        var label = SceneManager.FindFirst<LocalizeHelper>()!.GetComponent<Engine.UI.UILabel>()!;
        Assert.Equal("불러오는 중…", label.Text);
    }
}
