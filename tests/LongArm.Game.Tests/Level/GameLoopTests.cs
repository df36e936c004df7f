using System.Numerics;
using LongArm.Engine.Logging;
using LongArm.Engine.Timing;
using LongArm.Game.Level;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>The whole loop through the shipped game-play scene and its windows, pressed as a player would.</summary>
public sealed class GameLoopTests
{
    private const float Frame = 1.5f / 60f;

    /// <summary>Steps until window <paramref name="id"/> is on top; returns the seconds it took.</summary>
    private static float SecondsUntilWindow(GameTestHost game, string id)
    {
        var from = GameTime.Time;
        for (var i = 0; i < 600 && game.CurrentWindowId != id; i++) game.Host.Step();
        Assert.Equal(id, game.CurrentWindowId);
        return GameTime.Time - from;
    }

    private static void Win(GameTestHost game, int level)
    {
        var solution = RecordedSolution.Read(level);
        solution.Play(game);
        Assert.True(game.StepUntil(GameState.Win, solution.Timeout), $"Level {level} ended {game.State}");
    }

    private static void NextFromWinPopup(GameTestHost game, int wonLevel)
    {
        Assert.InRange(SecondsUntilWindow(game, ScreenIds.WinPopup), 2f - Frame, 2f + Frame);
        Assert.Equal(wonLevel + 1, game.Player.level);           // the popup's opening moves the player on
        var next = game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!;
        Assert.False(next.SceneObject.ActiveSelf);                // next shows after a short wait
        game.StepSeconds(WinPopup.NEXT_DELAY);
        game.Click(next);
        if (game.CurrentWindowId == ScreenIds.WinSkinPopup)
        {
            // The level won the next outfit: its offer comes first, and "No thanks" leads on.
            game.StepSeconds(WinSkinPopup.CLOSE_DELAY);
            game.Click(game.Window<WinSkinPopup>(ScreenIds.WinSkinPopup).closeBtn!);
        }

        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        Assert.Equal(GameState.Prepare, game.State);
        Assert.Equal(wonLevel + 1, game.Controller.Levelid);
        Assert.Equal("Level " + (wonLevel + 1), game.Window<MenuWindow>(ScreenIds.MenuWindow).levelTxt!.Text);
    }

    private static void PlayFromMenu(GameTestHost game)
    {
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
        Assert.Equal(GameState.Playing, game.State);
        game.Host.Step();                                         // the new level's hand starts
    }

    [Fact]
    public void Levels_one_to_three_are_won_through_the_popups_and_a_lost_level_is_replayed()
    {
        using var game = new GameTestHost(playerLevel: 1);
        game.Start();

        Assert.Equal([ScreenIds.GamePlayWindow], game.OpenedWindows);
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal("Level 1", game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).levelTxt!.Text);

        Win(game, 1);
        NextFromWinPopup(game, 1);
        PlayFromMenu(game);
        Assert.Equal("Level 2", game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).levelTxt!.Text);

        Win(game, 2);
        NextFromWinPopup(game, 2);
        PlayFromMenu(game);

        // Level 3 lost on purpose: straight at the money bag, into the bombs on the shelf under it.
        game.DragHand([new Vector2(-0.5f, 2.6f)], 6f);
        Assert.Equal(GameState.Lose, game.State);
        var lostAt = game.Events.All.Last(e => e.Name == "DisableDrag").Time;   // raised as Lose is entered
        game.Release();
        SecondsUntilWindow(game, ScreenIds.LosePopup);
        Assert.InRange(GameTime.Time - lostAt, 2.25f - Frame, 2.25f + Frame);

        var lose = game.Window<LosePopup>(ScreenIds.LosePopup);
        Assert.False(lose.replayBtn!.SceneObject.ActiveSelf);      // replay shows after a short wait
        game.StepSeconds(LosePopup.REPLAY_DELAY);
        game.Click(lose.replayBtn);

        Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal(3, game.Player.level);
        game.Host.Step();
        Win(game, 3);
        NextFromWinPopup(game, 3);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Skipping_a_lost_level_plays_the_next_one()
    {
        using var game = new GameTestHost(playerLevel: 3);
        game.VideosReady();
        game.Start();
        PlayFromMenu(game);
        game.States.GameState = GameState.Lose;
        SecondsUntilWindow(game, ScreenIds.LosePopup);

        game.Click(game.Window<LosePopup>(ScreenIds.LosePopup).skipBtn!);
        Assert.Equal(3, game.Player.level);                       // nothing before the video has played
        game.WatchVideo();

        Assert.Equal(4, game.Player.level);
        Assert.Equal(4, game.Controller.Levelid);
        Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
        Assert.Equal(GameState.Playing, game.State);
    }
}
