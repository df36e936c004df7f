using LongArm.Engine.Input;
using LongArm.Game.Level;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Screens;

/// <summary>
/// Escape on every window of the game, as a player who reaches for the back key would press it: on a window with
/// a close button of its own it does what that button does (once the button shows), and on a window without one it
/// does nothing, so it never takes away a window whose buttons are the only way on. Each row reaches its window
/// through the game, presses Escape at once and again once the delayed buttons are up, and checks where it is.
/// </summary>
public sealed class BackKeyTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Each window, and the window on top after Escape once its buttons are up (itself when it has no close button).</summary>
    private static readonly (string Id, string AfterEscape)[] Windows =
    [
        (ScreenIds.MenuWindow, ScreenIds.MenuWindow),
        (ScreenIds.GamePlayWindow, ScreenIds.MenuWindow),
        (ScreenIds.SettingPopup, ScreenIds.MenuWindow),
        (ScreenIds.SkinWindow, ScreenIds.MenuWindow),
        (ScreenIds.SkinClaimPopup, ScreenIds.MenuWindow),
        (ScreenIds.CheatPopup, ScreenIds.MenuWindow),
        (ScreenIds.WinPopup, ScreenIds.WinPopup),
        (ScreenIds.WinSkinPopup, ScreenIds.MenuWindow),
        (ScreenIds.LosePopup, ScreenIds.LosePopup),
        (ScreenIds.EndingSceneWindow, ScreenIds.EndingSceneWindow),
    ];

    public static TheoryData<string, string> GameWindows
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (id, after) in Windows) data.Add(id, after);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(GameWindows))]
    public void Escape_does_what_the_windows_own_close_button_does_and_nothing_on_a_window_without_one(string id, string afterEscape)
    {
        using var game = new GameTestHost(playerLevel: id switch
        {
            ScreenIds.EndingSceneWindow => 19,
            ScreenIds.WinSkinPopup => 3,           // winning level 3 reaches the outfit that level 3 wins
            _ => 2,
        });
        Reach(game, id);
        var history = History(game);

        if (id == ScreenIds.WinSkinPopup)
        {
            PressEscape(game);                     // its close button waits a few seconds before it shows
            Assert.Equal(history, History(game));
        }
        game.StepSeconds(WinPopup.NEXT_DELAY);      // delayed buttons are up now
        PressEscape(game);

        Assert.Equal(afterEscape, game.CurrentWindowId);
        if (afterEscape == id)
        {
            Assert.Equal(history, History(game));
            LeadOn(game, id);
        }
        else Assert.Equal([ScreenIds.MenuWindow], History(game));
    }

    [Fact]
    public void Every_window_the_game_ships_is_in_the_table()
    {
        var shipped = Directory.EnumerateFiles(Path.Combine(ContentRoot, "UI"), "*.json")
            .Select(file => "UI/" + Path.GetFileNameWithoutExtension(file));

        Assert.Empty(shipped.Except(Windows.Select(w => w.Id)));
    }

    private static void Reach(GameTestHost game, string id)
    {
        game.Controller.isShowEndingScene = id == ScreenIds.EndingSceneWindow;
        game.Start();
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        var menu = game.Window<MenuWindow>(ScreenIds.MenuWindow);
        switch (id)
        {
            case ScreenIds.MenuWindow:
                return;
            case ScreenIds.SettingPopup:
                game.Click(menu.settingBtn!);
                break;
            case ScreenIds.SkinWindow:
                game.Click(menu.fashionBtn!);
                break;
            case ScreenIds.SkinClaimPopup:
            case ScreenIds.CheatPopup:
                game.Frame.OpenWindow(id);
                game.Host.Step();
                break;
            default:
                game.Click(menu.playBtn!);
                game.Host.Step();
                if (id == ScreenIds.GamePlayWindow) break;
                game.States.GameState = id == ScreenIds.LosePopup ? GameState.Lose : GameState.Win;
                if (id != ScreenIds.WinSkinPopup) break;
                StepUntilWindow(game, ScreenIds.WinPopup);
                game.StepSeconds(WinPopup.NEXT_DELAY);
                game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);
                break;
        }
        StepUntilWindow(game, id);
    }

    private static void LeadOn(GameTestHost game, string id)
    {
        switch (id)
        {
            case ScreenIds.MenuWindow:
                game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
                Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
                Assert.Equal(GameState.Playing, game.State);
                break;
            case ScreenIds.WinPopup:
                game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);
                Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
                Assert.Equal(3, game.Player.level);
                break;
            case ScreenIds.LosePopup:
                game.Click(game.Window<LosePopup>(ScreenIds.LosePopup).replayBtn!);
                Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
                Assert.Equal(GameState.Playing, game.State);
                break;
            case ScreenIds.EndingSceneWindow:
                StepUntilWindow(game, ScreenIds.WinPopup);
                PressEscape(game);
                Assert.Equal(ScreenIds.WinPopup, game.CurrentWindowId);
                game.StepSeconds(WinPopup.NEXT_DELAY);
                game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);
                Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
                Assert.Equal(20, game.Player.level);
                break;
            default:
                Assert.Fail($"No way on is known for window '{id}'");
                break;
        }
    }

    private static void PressEscape(GameTestHost game)
    {
        game.Host.TapKey(Key.Escape);
        game.Host.Step(2);
    }

    private static void StepUntilWindow(GameTestHost game, string id)
    {
        for (var i = 0; i < 600 && game.CurrentWindowId != id; i++) game.Host.Step();
        Assert.Equal(id, game.CurrentWindowId);
    }

    private static string[] History(GameTestHost game)
    {
        var ids = new string[game.Frame.HistoryCount];
        for (var i = 0; i < ids.Length; i++) ids[i] = game.Frame.GetHistoryId(i);
        return ids;
    }
}
