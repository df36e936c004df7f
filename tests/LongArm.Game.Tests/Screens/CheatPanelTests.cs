/*
 * Drives the hidden cheat panel through a headless game as a player would. Each test starts a
 * fresh game on level 3 with `Menu`, opens the panel by tapping the title with `TapTitle`, and
 * enters a code with `Type`. The assertions then read the panel's lock flag, the window on top,
 * the player's level, the log and the analytics. The access code lives in the static
 * `Platform.Settings`, which every `Menu` call replaces before the game starts.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Screens;
using LongArm.Game.Services;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Screens;

/// <summary>The developer panel: the five taps on the menu's title, the access code from the settings, the level jump.</summary>
public sealed class CheatPanelTests
{
    /// <summary>
    /// Mixed case and six characters long, which the `Locks` rows and the slices below depend on: a
    /// lower-case copy must fail, and `Code[..^1]` must be one character short.
    /// </summary>
    private const string Code = "Ab12cd";

    private static GameTestHost Menu(string code = Code)
    {
        // Level 3 is the baseline: later tests read "still 3" as "no jump happened".
        var game = new GameTestHost(playerLevel: 3);
        Platform.Settings = new GameSettings { CheatCode = code };
        game.Start();
        return game;
    }

    private static void TapTitle(GameTestHost game, int taps, float secondsBetween)
    {
        var title = game.Window<MenuWindow>(ScreenIds.MenuWindow).SceneObject.GetComponentInChildren<CheatButton>()!;
        for (var i = 0; i < taps; i++)
        {
            // The wait falls between taps only, so a call of four taps followed by a call of one
            // has just a frame or so between the fourth and the fifth.
            if (i > 0) game.StepSeconds(secondsBetween);
            game.Click(title.cheatBtn!);
        }
        game.Host.Step();
    }

    private static void Type(GameTestHost game, CheatPopup panel, string text)
    {
        // Focusing again keeps the text already typed: the unlock test enters `Code` in two calls,
        // five characters and then one.
        panel.passwordField!.Focus();
        foreach (var character in text)
        {
            game.Host.Type(character.ToString());
            game.Host.Step();
        }
    }

    /// <summary>
    /// Tapping four and then one pins the threshold at exactly five. The second round shows that
    /// opening the panel uses the count up, since four more taps after closing still leave the menu
    /// on top.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(15f)]                                             // five taps spread over a minute
    public void Five_taps_on_the_title_open_the_panel_however_slowly_and_then_five_more_are_needed(float secondsBetween)
    {
        using var game = Menu();
        TapTitle(game, 4, secondsBetween);
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        TapTitle(game, 1, secondsBetween);
        Assert.Equal(ScreenIds.CheatPopup, game.CurrentWindowId);

        game.Click(game.Window<CheatPopup>(ScreenIds.CheatPopup).closeBtn!);
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        TapTitle(game, 4, secondsBetween);
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        TapTitle(game, 1, secondsBetween);
        Assert.Equal(ScreenIds.CheatPopup, game.CurrentWindowId);
    }

    [Fact]
    public void The_code_typed_letter_by_letter_unlocks_at_its_last_letter_without_ever_reaching_the_log()
    {
        using var game = Menu();
        TapTitle(game, 5, 0.1f);
        var panel = game.Window<CheatPopup>(ScreenIds.CheatPopup);

        Type(game, panel, Code[..^1]);
        Assert.False(panel.isUnlocked);
        Assert.True(panel.closeBtn!.SceneObject.ActiveSelf);
        Type(game, panel, Code[^1..]);

        Assert.True(panel.isUnlocked);
        Assert.False(panel.closeBtn.SceneObject.ActiveSelf);
        // Searches for the first three characters, "Ab1", so a line with only part of the code
        // fails as well as one with all of it.
        Assert.DoesNotContain(game.Host.Log.Lines, line => line.Message.Contains(Code[..3], StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is the code in the settings, then the text typed. An empty typed text only focuses
    /// the field.
    /// </summary>
    public static TheoryData<string, string> Locks => new()
    {
        { Code, "ab12cd" },                                       // case counts
        { Code, Code[..^1] },
        { Code, "xAb12cd" },                                      // the field holds six: the code never gets in whole
        { "", "" },                                               // no code in the settings: nothing unlocks
        { "", "Ab12c" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_wrong_code_or_no_code_in_the_settings_leaves_the_panel_locked_and_go_without_effect(string settingsCode, string typed)
    {
        using var game = Menu(settingsCode);
        TapTitle(game, 5, 0.1f);
        var panel = game.Window<CheatPopup>(ScreenIds.CheatPopup);
        Type(game, panel, typed);
        // A level that Go accepts once the panel is unlocked, so only the lock can be what stops
        // the jump.
        panel.input!.Text = "12";

        game.Click(panel.goBtn!);

        Assert.False(panel.isUnlocked);
        Assert.True(panel.closeBtn!.SceneObject.ActiveSelf);
        Assert.Equal((3, ScreenIds.CheatPopup), (game.Player.level, game.CurrentWindowId));
    }

    /// <summary>
    /// An expected level of 3 means the input was ignored, as that is where the player starts. The
    /// test branches on it, so 3 cannot be used as a valid jump target here.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 7 ", 7)]
    [InlineData("", 3)]
    [InlineData("abc", 3)]
    [InlineData("0", 3)]
    [InlineData("-4", 3)]
    [InlineData("2.5", 3)]
    public void Go_sends_the_player_to_a_whole_level_number_of_one_or_more_and_ignores_anything_else(string typed, int level)
    {
        using var game = Menu();
        TapTitle(game, 5, 0.1f);
        var panel = game.Window<CheatPopup>(ScreenIds.CheatPopup);
        Type(game, panel, Code);
        panel.input!.Text = typed;
        // Drops the events recorded up to here, so the `level_start` looked for below can only
        // come from the press on Go.
        game.Analytics.Clear();

        game.Click(panel.goBtn!);

        Assert.Equal(level, game.Player.level);
        if (level == 3)
        {
            Assert.Equal(ScreenIds.CheatPopup, game.CurrentWindowId);
            Assert.DoesNotContain("level_start", game.Analytics.EventNames);
            return;
        }
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        // The id is padded to two digits: level 7 is reported as `level_id=07`, level 12 as
        // `level_id=12`.
        Assert.Equal($"level_id={level:00}", game.Analytics.ParametersOf("level_start")[0]);
        Assert.Contains(game.Host.Log.Lines, line => line.Level == LogLevel.Info && line.Message.Contains($"level {level}", StringComparison.Ordinal));
    }
}
