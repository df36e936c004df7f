using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Progress;

/// <summary>
/// A level that ends with the player moving on (won, or skipped after a loss) is on disk at once, with
/// the next level, so a crash or a power cut while the window keeps the focus loses nothing of it.
/// </summary>
public sealed class LevelEndSaveTests
{
    [Theory]
    [InlineData("won")]
    [InlineData("skipped")]
    public void A_level_that_is_won_or_skipped_is_saved_with_the_next_level(string end)
    {
        using var game = new GameTestHost(playerLevel: 1);
        game.Start();
        var store = game.Game.Platform.SecureStore;
        var flushes = store.FlushCount;

        if (end == "won")
        {
            RecordedSolution.Read(1).Play(game);
            Assert.True(game.StepUntil(GameState.Win, RecordedSolution.Read(1).Timeout));
            StepUntilWindow(game, ScreenIds.WinPopup);
        }
        else
        {
            game.VideosReady();
            game.States.GameState = GameState.Lose;
            StepUntilWindow(game, ScreenIds.LosePopup);
            game.Click(game.Window<LosePopup>(ScreenIds.LosePopup).skipBtn!);
            game.WatchVideo();
        }

        Assert.Equal(flushes + 1, store.FlushCount);
        var saved = DataCreatePlayerJson.Read(store.Flushed[UtilityGame.KEY_DATA_CREATE_PLAYER], new List<string>());
        Assert.Equal(2, saved.level);
        Assert.Equal(2, game.Player.level);
    }

    private static void StepUntilWindow(GameTestHost game, string id)
    {
        for (var i = 0; i < 600 && game.CurrentWindowId != id; i++) game.Host.Step();
        Assert.Equal(id, game.CurrentWindowId);
    }
}
