using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;
using LongArm.LevelTools.Solutions;

namespace LongArm.Game.Tests.Level;

/// <summary>
/// The hint line a player gets after the hint video shows the level's recorded solution: it starts at the
/// hand, every point of it lies on the finger's way the solution was made from (a way may wait between them,
/// the line leaves that out), and it ends where the finger lets go.
/// </summary>
public sealed class LevelHintTests
{
    /// <summary>Levels that show their way otherwise or are waiting for their hint: level 1's tutorial draws the way; 2 to 5 are the first designs.</summary>
    private static readonly int[] WithoutHint = [1, 2, 3, 4, 5];

    /// <summary>How far a hint point may lie from the finger's way.</summary>
    private const float ON_THE_WAY = 0.05f;

    public static TheoryData<int> HintedLevels()
    {
        var levels = new TheoryData<int>();
        foreach (var level in ShippedLevelNumbers.All())
            if (!WithoutHint.Contains(level)) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(HintedLevels))]
    public void The_hint_line_follows_the_recorded_solution(int level)
    {
        using var host = new HeadlessHost();
        var asset = host.World.Content.Load<SceneObject>($"Levels/Level_{level}");
        Assert.NotNull(asset);
        var hints = new List<HandTutorial>();
        asset!.GetComponentsInChildren(hints, includeInactive: true);
        var hint = Assert.Single(hints, h => !h.isTutorial);
        var hand = asset.GetComponentInChildren<HandController>(includeInactive: true)!.Transform.Position;
        var way = SolutionFiles.WayOf(SolutionFiles.PathIn(SolutionFiles.BuiltInContent, level));
        Assert.NotNull(way);

        var finger = new List<Vector2> { Flat(hand) };
        finger.AddRange(way!.Waypoints);
        var line = hint.points.ConvertAll(p => Flat(p.Position));

        Assert.True(line.Count >= 2, $"Level {level}: the hint has {line.Count} points");
        Assert.True(Vector2.Distance(line[0], finger[0]) <= ON_THE_WAY, $"Level {level}: the hint starts at {line[0]}, the hand at {finger[0]}");
        Assert.True(Vector2.Distance(line[^1], finger[^1]) <= ON_THE_WAY, $"Level {level}: the hint ends at {line[^1]}, the finger lets go at {finger[^1]}");
        foreach (var point in line)
            Assert.True(DistanceToWay(point, finger) <= ON_THE_WAY, $"Level {level}: the hint's point {point} is off the solution's way");
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static float DistanceToWay(Vector2 p, List<Vector2> way)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < way.Count; i++)
        {
            var (a, b) = (way[i], way[i + 1]);
            var ab = b - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }
}
