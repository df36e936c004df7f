using System.Numerics;
using System.Text.Json;
using LongArm.Engine.Logging;
using LongArm.Engine.Resources;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>Every shipped level is won by replaying its recorded solution headless.</summary>
public sealed class LevelSolutionTests
{
    /// <summary>A recorded solution: the finger's way from the hand's start, its speed, whether it lifts at the end, and the bends the way needs.</summary>
    private sealed record Solution(float Speed, float[][] Waypoints, bool Release, float Timeout, int MinBends);

    private static Solution Read(int level)
    {
        var text = Resources.LoadText("Levels/Solutions/Level_" + level)
            ?? throw new InvalidOperationException($"Level {level} has no recorded solution.");
        return JsonSerializer.Deserialize<Solution>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
    }

    public static TheoryData<int> ShippedLevels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_recorded_solution_wins_the_level(int level)
    {
        using var game = new GameTestHost(playerLevel: level);
        game.Start();
        if (level != 1) game.LoadAndPlay();
        Assert.Equal(level, game.Controller.Levelid);
        var solution = Read(level);

        var waypoints = solution.Waypoints.Select(p => new Vector2(p[0], p[1])).ToArray();
        game.DragHand(waypoints, solution.Speed);
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.ArmPoints.Length - 2 >= solution.MinBends, $"Level {level} needs {solution.MinBends} bends; the arm has {game.ArmPoints.Length - 2}.");
        if (solution.Release) game.Release();

        Assert.True(game.StepUntil(GameState.Win, solution.Timeout), $"Level {level} ended {game.State}; arm {string.Join(" ", game.ArmPoints)}");
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
