using System.Numerics;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.LevelTools.Hosting;

namespace LongArm.Game.Tests.LevelCheck;

/// <summary>The checker plays many tries in one world; each must start as the first did, with nothing of the last try left over.</summary>
public sealed class LevelPlayTests
{
    // Level 3: the money bag above the bookshelf, with two bombs on the shelf under it.
    private static readonly Vector2 Bag = new(-0.5f, 2.6f);
    private static readonly Vector2 OnTheBagFromAbove = new(-0.5f, 3.25f);
    private static readonly Vector2[] RoundTheShelfsRightEnd = [new(3.2f, -0.5f), new(3.2f, 3.4f)];

    public static TheoryData<string, Vector2[], Vector2, TryOutcome> EndsOfTries => new()
    {
        { "a loss on the bombs", [], Bag, TryOutcome.Lose },
        { "a win with the bag", RoundTheShelfsRightEnd, OnTheBagFromAbove, TryOutcome.Win },
    };

    [Theory]
    [MemberData(nameof(EndsOfTries))]
    public void A_try_after_another_starts_on_a_fresh_level_and_the_last_ones_end_screen_never_opens(string end, Vector2[] waypoints, Vector2 aim, TryOutcome outcome)
    {
        using var play = new LevelPlay(3);
        play.BeginTry();
        var start = play.Hand!.Transform.Position;
        Assert.Equal(outcome, play.Try(waypoints, () => aim, 6f));

        play.BeginTry();
        Assert.Equal(GameState.Playing, play.State);
        Assert.Equal(start, play.Hand!.Transform.Position);
        Assert.Equal(2, play.LevelObject!.GetComponentInChildren<ThiefStart>()!._lineRenderer!.PositionCount);
        play.Host.StepSeconds(6f);
        Assert.True(GameState.Playing == play.State, $"after {end}");
        Assert.Equal(ScreenIds.GamePlayWindow, WindowFrame.Current!.CurrentWindowId);
        Assert.Equal(3, GameManager.Instance!.dataCreatePlayer.level);

        Assert.Equal(TryOutcome.Win, play.Try(RoundTheShelfsRightEnd, () => OnTheBagFromAbove, 6f));
    }
}
