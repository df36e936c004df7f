using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;
using LongArm.LevelTools.Checks;
using LongArm.LevelTools.Solutions;

namespace LongArm.Game.Tests.Level;

/// <summary>
/// Every shipped level's recorded solution, replayed headless from a start like the window's, wins, and nothing
/// logs an error on the way; and every level's hint line shows that solution's way.
/// </summary>
public sealed class LevelSolutionTests
{
    /// <summary>Every level the game-play scene plays, so a level added without its solution or hint fails here.</summary>
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(1, LevelChecker.LastShippedLevel()));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_recorded_solution_replays_to_a_win(int level)
    {
        var (outcome, problem) = SolutionCheck.Run(level, SolutionFiles.BuiltInContent);

        Assert.Null(problem);
        Assert.True(outcome!.Won, $"Level {level}: {outcome.Summary}; ended {outcome.FinalState}");
        Assert.Empty(outcome.Errors);
    }

    /// <summary>
    /// The hint (the <see cref="HandTutorial"/> that is not the tutorial) starts at the hand and then goes through
    /// the solution's waypoints in order, from its first to its last; it may leave out points between them (the
    /// back and forth of a wait for a moving hazard), never add one.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_hint_line_follows_the_recorded_solutions_way(int level)
    {
        using var host = new HeadlessHost();
        var template = host.World.Content.Load<SceneObject>(ResourcesFolderPath.LevelPath(level))!;
        var hints = new List<HandTutorial>();
        template.GetComponentsInChildren(hints, includeInactive: true);
        hints.RemoveAll(h => h.isTutorial);
        var hint = Assert.Single(hints);
        var hand = template.GetComponentInChildren<HandController>(includeInactive: true)!.Transform.Position;
        var way = SolutionFiles.WayOf(SolutionFiles.PathIn(SolutionFiles.BuiltInContent, level))!.Waypoints;
        var points = hint.points.ConvertAll(p => new Vector2(p.Position.X, p.Position.Y));

        Assert.True(points.Count >= 2, $"level {level}: the hint has {points.Count} points");
        AssertNear(new Vector2(hand.X, hand.Y), points[0], $"level {level}: the hint's start");
        AssertNear(way[0], points[1], $"level {level}: the hint's first turn");
        AssertNear(way[^1], points[^1], $"level {level}: the hint's end");
        var next = 0;
        foreach (var point in points.Skip(1))
        {
            while (next < way.Count && Vector2.Distance(way[next], point) > 0.01f) next++;
            Assert.True(next < way.Count, $"level {level}: the hint's point {point} is not the next one of the solution's way ({string.Join(" ", way)})");
            next++;
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) <= 0.01f, $"{what}: {actual}, expected {expected}");
}
