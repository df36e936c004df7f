using System.Numerics;
using LongArm.Engine.Input;
using LongArm.Game.Level;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Screens;

/// <summary>
/// Escape on every window of the game, as a player who reaches for the back key would press it: it never
/// takes a window away without a way on. Each row reaches its window through the game, presses Escape (also
/// again once the window's buttons have appeared), then finds the window still there and goes on by its button.
/// </summary>
public sealed class BackKeyTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly string[] WindowIds =
    [
        ScreenIds.MenuWindow,
        ScreenIds.GamePlayWindow,
        ScreenIds.WinPopup,
        ScreenIds.LosePopup,
        ScreenIds.EndingSceneWindow,
    ];

    public static TheoryData<string> GameWindows => new(WindowIds);

    [Theory]
    [MemberData(nameof(GameWindows))]
    public void Escape_leaves_every_window_with_a_button_that_leads_on(string id)
    {
        using var game = new GameTestHost(playerLevel: id == ScreenIds.EndingSceneWindow ? 19 : 2);
        Reach(game, id);
        var history = History(game);

        PressEscape(game);
        Assert.Equal(history, History(game));
        game.StepSeconds(LosePopup.REPLAY_DELAY);               // delayed buttons are up now
        PressEscape(game);
        Assert.Equal(history, History(game));

        LeadOn(game, id);
    }

    [Fact]
    public void Every_window_the_game_ships_is_in_the_table()
    {
        var shipped = Directory.EnumerateFiles(Path.Combine(ContentRoot, "UI"), "*.json")
            .Select(file => "UI/" + Path.GetFileNameWithoutExtension(file));

        Assert.Empty(shipped.Except(WindowIds));
    }

    private static void Reach(GameTestHost game, string id)
    {
        game.Controller.isShowEndingScene = id == ScreenIds.EndingSceneWindow;
        game.Start();
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        if (id == ScreenIds.MenuWindow) return;

        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        game.Host.Step();
        if (id == ScreenIds.GamePlayWindow) return;

        game.States.GameState = id == ScreenIds.LosePopup ? GameState.Lose : GameState.Win;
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
            case ScreenIds.GamePlayWindow:
                // The HUD has no button of its own: the way on is the level, still played under it.
                Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
                Assert.Equal(GameState.Playing, game.State);
                var from = game.Hand.Transform.Position;
                game.DragHand([new Vector2(from.X, from.Y + 1f)], 5f);
                Assert.True(game.Hand.Transform.Position.Y > from.Y + 0.5f, "the hand no longer follows the finger");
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
