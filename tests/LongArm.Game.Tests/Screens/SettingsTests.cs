/*
 * Checks the settings popup from the inside: every test begins with it already open, reached from
 * the menu by the constructor. Changes are made by slider, list row, switch or key, then compared
 * with the stored preferences and with what the running game does, such as the music volume, the
 * label texts and the display mode. The windows are looked up through small properties, and
 * `LanguageRows` opens the language page and reads its rows. Sound output and fullscreen are
 * static, so `Dispose` resets both for the next test.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Input;
using LongArm.Engine.Preferences;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Screens;
using LongArm.Game.Sound;
using LongArm.Game.Tests.Hosting;
using LongArm.Game.Tests.Sound;
using LocalizationService = LongArm.Game.Foundation.Localization.Localization;

namespace LongArm.Game.Tests.Screens;

/// <summary>The settings popup: volumes heard at once, the language applied to every label at once, fullscreen.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly RecordingAudioOutput _sound = new();
    private readonly GameTestHost _game;

    public SettingsTests()
    {
        // Set before the game is created, so the music it starts goes to the recorder and its
        // volume can be read.
        SoundManager.Output = _sound;
        _game = new GameTestHost(playerLevel: 3);
        _game.Start();
        _game.Click(Menu.settingBtn!);
        Assert.Equal(ScreenIds.SettingPopup, _game.CurrentWindowId);
        _game.StepSeconds(0.5f);                                    // the popup has sprung open
    }

    public void Dispose()
    {
        // The game goes first, while the recorder is still in place, and only then are the shared
        // static settings put back.
        _game.Dispose();
        SoundManager.Output = new SilentAudioOutput();
        Screen.FullScreen = false;
    }

    private MenuWindow Menu => _game.Window<MenuWindow>(ScreenIds.MenuWindow);

    private SettingPopup Settings => _game.Window<SettingPopup>(ScreenIds.SettingPopup);

    private SoundPlayer Player => _game.Host.World.GetSystem<SoundSystem>().Player;

    [Fact]
    public void Each_volume_slider_writes_its_preference_and_is_heard_at_once()
    {
        Assert.Equal(1f, Settings.musicSlider!.GetSliderValue());
        // The volume climbs during the fade, so reading it earlier would give less than the full
        // 0.6.
        _game.StepSeconds(2f);                                      // the music has faded in
        Assert.Equal(0.6f, _sound.MusicVolume, 3);

        Settings.musicSlider.SetSliderValue(0.25f);
        Settings.soundSlider!.SetSliderValue(0.5f);

        // The fallback of -1 lies outside the range of a volume, so a preference that was never
        // written cannot pass for a written one.
        Assert.Equal(0.25f, Preferences.GetFloat(SoundManager.VOLUME_MUSIC_KEY, -1f));
        Assert.Equal(0.5f, Preferences.GetFloat(SoundManager.VOLUME_SOUND_FX_KEY, -1f));
        Assert.Equal((0.25f, 0.5f), (Player.MusicVolume, Player.EffectVolume));
        // The player's setting scales the track's own level: 0.6 times 0.25 gives 0.15, applied to
        // the music already playing and not just to the next track.
        Assert.Equal(0.6f * 0.25f, _sound.MusicVolume, 3);          // the music playing now
        _sound.Calls.Clear();
        SoundManager.PlaySound(SoundName.Click);
        // With effects at a half, the click is played at 0.4. The list was emptied just before, so
        // it must be the only sound.
        Assert.Equal(["once click 0.4"], _sound.Calls);
    }

    [Fact]
    public void A_slider_dragged_with_the_finger_sets_the_volume_where_it_is_let_go()
    {
        var slider = Settings.soundSlider!.GetComponent<UISlider>()!;
        var track = UILayout.CanvasRectOf(slider.SceneObject);
        // Pressed in the middle of the track and released at its left edge, the lowest value. The
        // points are turned from canvas to screen coordinates, as the host takes touches in the
        // latter.
        var from = Canvas.CanvasToScreen(track.Center);
        var to = Canvas.CanvasToScreen(new System.Numerics.Vector2(track.X, track.Center.Y));
        _game.Host.Press(from);
        _game.Host.Step();
        _game.Host.MoveTo(to);
        _game.Host.Step();
        _game.Release();

        Assert.Equal(0f, Preferences.GetFloat(SoundManager.VOLUME_SOUND_FX_KEY, -1f));
        Assert.Equal(0f, Player.EffectVolume);
    }

    /// <summary>
    /// Opens the list from the main page and returns its rows in order. Call it again after a
    /// choice: choosing closes the page, and the rows must be read anew to see the check marks and
    /// the translated first entry.
    /// </summary>
    private (SceneObject Row, UILabel Name)[] LanguageRows()
    {
        _game.Click(Settings.languageBtn!);
        Assert.True(Settings.languagePage!.ActiveSelf);
        var content = Settings.languageList!.content!.Transform;
        var rows = new (SceneObject, UILabel)[content.ChildCount];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = content.GetChild(i).SceneObject;
            rows[i] = (row, row.Transform.Find("Name")!.SceneObject.GetComponent<UILabel>()!);
        }
        return rows;
    }

    /// <summary>
    /// The order matters as well as the names, because the next test picks its row by position: the
    /// system entry is 0 and Japanese is 3.
    /// </summary>
    [Fact]
    public void The_language_list_names_every_language_in_its_own_words_after_the_system_language()
    {
        var names = LanguageRows().Select(r => r.Name.Text);

        Assert.Equal(["System language", "English", "Français", "日本語", "한국어", "简体中文", "繁體中文", "Русский", "Português",
            "Indonesia", "Español", "Tiếng Việt", "ไทย"], names);
    }

    [Fact]
    public void Choosing_a_language_writes_it_and_every_label_follows_at_once_and_the_system_entry_goes_back_to_the_device()
    {
        var rows = LanguageRows();
        // Held from before the change, so the same label object has to show the new text without
        // its window being opened again.
        var play = Menu.playBtn!.SceneObject.GetComponentInChildren<UILabel>()!;
        Assert.Equal(("Play", "Level 3"), (play.Text, Menu.levelTxt!.Text));

        _game.Click(rows[3].Row.GetComponent<UIButton>()!);        // 日本語

        // The preference stores the English name of the language, while the service works with the
        // culture code "ja".
        Assert.Equal("Japanese", Preferences.GetString(LanguageChoice.LANGUAGE_SETTING, "?"));
        Assert.Equal("ja", LocalizationService.Current.localCultureInfo.Name);
        Assert.Equal(("プレイ", "レベル 3"), (play.Text, Menu.levelTxt.Text));
        Assert.False(Settings.languagePage!.ActiveSelf);           // back on the main page
        Assert.Equal("日本語", Settings.languageBtn!.SceneObject.GetComponentInChildren<UILabel>()!.Text);

        rows = LanguageRows();
        // Only the Japanese row among the first four may carry the check, so the system entry at 0
        // has lost it.
        Assert.Equal([false, false, false, true], rows.Take(4).Select(r => r.Row.Transform.Find("Check")!.SceneObject.ActiveSelf));
        // Only the system entry is translated; the language names stay in their own words.
        Assert.Equal("システムの言語", rows[0].Name.Text);
        _game.Click(rows[0].Row.GetComponent<UIButton>()!);

        Assert.Equal("", Preferences.GetString(LanguageChoice.LANGUAGE_SETTING, "?"));
        // With the system entry chosen, the labels return to English, the language the test began
        // in.
        Assert.Equal(("Play", "Level 3"), (play.Text, Menu.levelTxt.Text));
    }

    /// <summary>
    /// Each press goes back by one layer. The first closes just the language page and leaves the
    /// popup open; the second closes the popup.
    /// </summary>
    [Fact]
    public void The_back_key_leaves_the_language_list_first_then_the_settings()
    {
        LanguageRows();
        _game.Host.TapKey(Key.Escape);
        _game.Host.Step(2);
        Assert.Equal(ScreenIds.SettingPopup, _game.CurrentWindowId);
        Assert.False(Settings.languagePage!.ActiveSelf);

        _game.Host.TapKey(Key.Escape);
        _game.Host.Step(2);
        Assert.Equal(ScreenIds.MenuWindow, _game.CurrentWindowId);
    }

    [Fact]
    public void The_fullscreen_switch_asks_for_fullscreen_and_shows_what_the_display_does_when_opened_again()
    {
        Assert.False(Settings.fullscreenToggle!.IsOn);
        _game.Click(Settings.fullscreenToggle.button!);
        Assert.True(Screen.FullScreen);

        _game.Click(Settings.closeBtn!);
        Screen.FullScreen = false;                                  // the window left fullscreen (F11)
        _game.Click(Menu.settingBtn!);
        // The switch was last pressed on, yet it must read off: on opening it takes its state from
        // the display, not from the last press.
        Assert.False(Settings.fullscreenToggle.IsOn);
    }
}
