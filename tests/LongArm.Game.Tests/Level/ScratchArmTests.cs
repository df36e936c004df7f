/*
 * Drags the hand to random places on levels 2 to 5, at two frame rates and four speeds, and checks
 * the arm after each drag. Once it has settled, its points must stay exactly the same for two
 * seconds, and no segment may run through a solid obstacle. Seeds supplies the level and seed
 * pairs, Random does the driving, and Crossing samples the segments.
 */
using System.Numerics;
using LongArm.Engine.Physics2D;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Level;

public sealed class ScratchArmTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random(int levelNumber, int seed)
    {
        // One generator serves all eight runs of a seed, so a run's targets depend on how many
        // legs the runs before it played. Running a single speed alone would draw different
        // targets.
        var random = new Random(seed);
        foreach (var fps in new[] { 30, 60 })
        foreach (var speed in new[] { 5f, 20f, 80f, 200f })
        {
            using var game = new GameTestHost(playerLevel: levelNumber, frameTime: 1f / fps);
            game.Start();
            game.LoadAndPlay();
            var max = 0;
            for (var leg = 0; leg < 12 && game.State == GameState.Playing; leg++)
            {
                var to = new Vector2((float)(random.NextDouble() * 8 - 4), (float)(random.NextDouble() * 12 - 6));
                // Setting ARM_TRACE to seed/fps/speed, such as 137/60/200, prints that run's
                // targets as C# constructor calls.
                if (Environment.GetEnvironmentVariable("ARM_TRACE") == $"{seed}/{fps}/{speed}") output.WriteLine($"leg {leg} to new({to.X}f, {to.Y}f)");
                game.DragHand([to], speed, () => max = Math.Max(max, game.ArmPoints.Length));
                // Gives the arm half a second to settle, so that its last movement is not taken
                // for drift below.
                game.StepSeconds(0.5f);
                if (game.State != GameState.Playing) break;
                var before = game.ArmPoints;
                var handBefore = game.Hand.Transform.Position;
                var changedAt = -1;
                for (var f = 0; f < 2 * fps; f++)
                {
                    game.Host.Step();
                    if (changedAt < 0 && !before.SequenceEqual(game.ArmPoints)) changedAt = f;
                }
                var after = game.ArmPoints;
                if (changedAt >= 0) output.WriteLine($"changed at frame {changedAt}; hand {handBefore} -> {game.Hand.Transform.Position}, start {game.Arm.startDrawPoint}");
                Assert.True(before.SequenceEqual(after), $"level {levelNumber} leg {leg} fps {fps} speed {speed}: moved while held: {string.Join(" ", before)} -> {string.Join(" ", after)}");
                // Only reports inner points closer than 0.001 and never fails; with five points
                // the pairs are 1-2, 1-3 and 2-3.
                for (var i = 1; i + 2 < after.Length; i++)
                    for (var j = i + 1; j + 1 < after.Length; j++)
                        if (Vector3.Distance(after[i], after[j]) < 1e-3f) output.WriteLine($"REPEAT level {levelNumber} seed {seed} leg {leg} fps {fps} speed {speed}: {string.Join(" ", after)}");
                var crossing = Crossing(game);
                Assert.True(crossing is null, $"level {levelNumber} leg {leg} fps {fps} speed {speed} to {to}: {crossing}: {string.Join(" ", after)}");
            }
            output.WriteLine($"level {levelNumber} fps {fps} speed {speed}: max points {max}, state {game.State}, end {game.ArmPoints.Length}");
        }
    }

    public static TheoryData<int, int> Seeds()
    {
        var d = new TheoryData<int, int>();
        // Seed 100 plays level 2 and seed 103 level 5, so the 300 seeds give each of the four
        // levels 75 rows.
        for (var seed = 100; seed < 400; seed++) d.Add(2 + seed % 4, seed);
        return d;
    }

    private static string? Crossing(GameTestHost game)
    {
        var points = game.ArmPoints;
        var obstacles = new List<Collider2D>();
        game.Controller.currentLevel!.SceneObject.GetComponentsInChildren(obstacles);
        // Keeps the solid, registered colliders whose layer bit is in the wrap mask.
        obstacles.RemoveAll(c => c.IsTrigger || !c.IsRegistered || (ObjectLayers.MASK_WRAP & (1 << c.SceneObject.Layer)) == 0);
        var hand = new Vector2(points[^1].X, points[^1].Y);
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = new Vector2(points[i].X, points[i].Y);
            var b = new Vector2(points[i + 1].X, points[i + 1].Y);
            // Samples lie at most 0.01 apart: a length of 0.5 gives 50 steps. A zero length gives
            // n = 0, and the Max below then avoids dividing by zero.
            var n = (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.01f);
            foreach (var o in obstacles)
            {
                // The last segment ends at the hand, so it must enter any obstacle the hand is in.
                if (i == points.Length - 2 && o.OverlapPoint(hand)) continue;
                for (var s = 0; s <= n; s++)
                {
                    var p = Vector2.Lerp(a, b, s / (float)Math.Max(n, 1));
                    // A sample counts only if the points 0.05 to its left, right, top and bottom
                    // are all inside, so an arm lying along an edge is no crossing.
                    const float h = 0.05f;
                    if (o.OverlapPoint(p + new Vector2(h, 0)) && o.OverlapPoint(p - new Vector2(h, 0)) && o.OverlapPoint(p + new Vector2(0, h)) && o.OverlapPoint(p - new Vector2(0, h)))
                        return $"segment {i} through {o.Name} at {p}";
                }
            }
        }
        return null;
    }
}
