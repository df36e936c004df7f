using LongArm.Engine.Logging;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>Every shipped level is won by replaying its recorded solution headless.</summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<int> ShippedLevels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_recorded_solution_wins_the_level(int level)
    {
        using var game = new GameTestHost(playerLevel: level);
        game.Start();
        if (level != 1) game.LoadAndPlay();
        Assert.Equal(level, game.Controller.Levelid);
        var solution = RecordedSolution.Read(level);

        game.DragHand(solution.Points, solution.Speed);
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.ArmPoints.Length - 2 >= solution.MinBends, $"Level {level} needs {solution.MinBends} bends; the arm has {game.ArmPoints.Length - 2}.");
        if (solution.Release) game.Release();

        Assert.True(game.StepUntil(GameState.Win, solution.Timeout), $"Level {level} ended {game.State}; arm {string.Join(" ", game.ArmPoints)}");
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
