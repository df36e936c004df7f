using System.Numerics;
using LongArm.Engine.Physics2D;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>
/// The arm at any drag speed and frame rate: what the rope and the hand swept between two fixed steps is
/// what was tested, bends sit on the corners the rope turns round and never pile up, and the drawn rope ends
/// at the hand. Every case is dragged through the real level components at 30 and 60 frames a second and at
/// 5, 20, 80 and 200 units a second.
/// </summary>
public sealed class ArmSweepTests
{
    private const float Tolerance = 1e-3f;

    private static readonly Vector2 Shoulder = new(0f, -6f);
    private static readonly int[] FrameRates = [30, 60];
    private static readonly float[] DragSpeeds = [5f, 20f, 80f, 200f];

    /// <summary>A level to play and the finger's way across it, from the hand's start.</summary>
    private sealed record Drag(Func<int, GameTestHost> Play, Vector2[] Way);

    private static TheoryData<string, int, float> Table(IEnumerable<string> cases)
    {
        var data = new TheoryData<string, int, float>();
        foreach (var name in cases)
            foreach (var fps in FrameRates)
                foreach (var speed in DragSpeeds)
                    data.Add(name, fps, speed);
        return data;
    }

    /// <summary>A fixture level with the shoulder at (0, -6) and the hand at <paramref name="hand"/>, played at <paramref name="fps"/>.</summary>
    private static Func<int, GameTestHost> Fixture(Vector2 hand, Action<LevelFixture> build) => fps =>
    {
        var level = new LevelFixture(Shoulder, hand);
        build(level);
        var game = new GameTestHost(playerLevel: 2, frameTime: 1f / fps);
        game.RegisterLevel(2, level.Root);
        game.Start();
        game.LoadAndPlay();
        return game;
    };

    private static Func<int, GameTestHost> Shipped(int level) => fps =>
    {
        var game = new GameTestHost(playerLevel: level, frameTime: 1f / fps);
        game.Start();
        game.LoadAndPlay();
        return game;
    };

    private static void Wall(LevelFixture level) => level.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));

    private static void Pillar(LevelFixture level) =>
        LevelFixture.Child(level.Root, "Pillar", Vector2.Zero).AddComponent<CircleCollider2D>().Radius = 1f;

    /// <summary>Two wide thin boxes one above the other, over the shoulder.</summary>
    private static void TwoBoxes(LevelFixture level)
    {
        level.Box("Low", new Vector2(0f, -2f), new Vector2(3f, 0.4f));
        level.Box("High", new Vector2(0f, 1f), new Vector2(3f, 0.4f));
    }

    /// <summary>Drags along the way, then lets a few frames run so that the last move is tested too.</summary>
    private static GameTestHost Dragged(Drag drag, int fps, float speed)
    {
        var game = drag.Play(fps);
        game.DragHand(drag.Way, speed);
        game.StepSeconds(0.1f);
        return game;
    }

    private static Vector3[] Bends(GameTestHost game) => game.ArmPoints[1..^1];

    private static void AssertNear(Vector2 expected, Vector3 actual, string what)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) <= Tolerance, $"{what}: expected {expected}, got {actual}");
        Assert.Equal(0f, actual.Z);
    }

    // ---- What the rope or the hand sweeps across loses, with the reaction where it was first touched ----

    private static readonly Dictionary<string, (Drag Drag, Vector2 FirstTouch)> EnemySweeps = new()
    {
        // The rope swings across a thin laser half-way up; it first meets the corner nearest the way it came.
        ["laser across the rope"] = (
            new Drag(Fixture(new Vector2(-3f, 3f), l => l.Hazard("Laser", Vector2.Zero, new Vector2(0.15f, 1.2f))), [new(3f, 3f)]),
            new Vector2(-0.075f, -0.6f)),
        // A short laser where the hand passes: the hand's own circle meets its face first.
        ["laser at the hand's height"] = (
            new Drag(Fixture(new Vector2(-3f, 3f), l => l.Hazard("Laser", new Vector2(0f, 3f), new Vector2(0.15f, 0.4f))), [new(3f, 3f)]),
            new Vector2(-0.075f, 3f)),
        // Bend round the wall and open the bend again; the rope from the shoulder then swings across a laser.
        ["laser under the shoulder's rope after the only bend opened"] = (
            new Drag(Fixture(new Vector2(0f, -5f), l =>
            {
                Wall(l);
                l.Hazard("Laser", new Vector2(-1.5f, -5f), new Vector2(0.6f, 0.6f));
            }), [new(2f, -5f), new(2f, 6f), new(2f, -5f), new(-4f, -3.5f)]),
            new Vector2(-1.2f, -4.7f)),
    };

    public static TheoryData<string, int, float> EnemySweepCases => Table(EnemySweeps.Keys);

    [Theory]
    [MemberData(nameof(EnemySweepCases))]
    public void A_rope_or_hand_swept_across_an_enemy_loses_with_the_reaction_where_it_first_touched(string name, int fps, float speed)
    {
        var (drag, firstTouch) = EnemySweeps[name];
        using var game = Dragged(drag, fps, speed);

        Assert.Equal(GameState.Lose, game.State);
        var reaction = game.Controller.currentLevel!.SceneObject.GetComponentInChildren<RecordingReaction>()!;
        AssertNear(firstTouch, Assert.Single(reaction.spawnedAt), "reaction");
    }

    // ---- A rope swept round an obstacle bends on the corners it turns round, and opens again ----

    private static readonly Dictionary<string, (Drag Drag, Vector2[] Bends)> CornerSweeps = new()
    {
        // Across a thin post standing over the shoulder: round its lower and then its upper left corner.
        ["post"] = (
            new Drag(Fixture(new Vector2(-3f, 3f), l => l.Box("Post", Vector2.Zero, new Vector2(0.15f, 1.2f))), [new(3f, 3f)]),
            [new(-0.075f, -0.6f), new(-0.075f, 0.6f)]),
        // Round the wall's corner, and from there round a block the rope then swings onto.
        ["wall and a block beyond it"] = (
            new Drag(Fixture(new Vector2(0f, -5f), l =>
            {
                Wall(l);
                l.Box("Block", new Vector2(1.5f, 3f), new Vector2(0.2f, 0.2f));
            }), [new(2f, -5f), new(2f, 6f)]),
            [new(1f, -1f), new(1.6f, 2.9f)]),
        // Round the wall's corner and back: the bend opens.
        ["wall's corner and back"] = (
            new Drag(Fixture(new Vector2(0f, -5f), Wall), [new(2f, -5f), new(2f, 6f), new(2f, -5f)]),
            []),
    };

    public static TheoryData<string, int, float> CornerSweepCases => Table(CornerSweeps.Keys);

    [Theory]
    [MemberData(nameof(CornerSweepCases))]
    public void A_rope_swept_round_an_obstacle_bends_on_each_corner_it_turns_round(string name, int fps, float speed)
    {
        var (drag, expected) = CornerSweeps[name];
        using var game = Dragged(drag, fps, speed);

        Assert.Equal(GameState.Playing, game.State);
        var bends = Bends(game);
        Assert.True(expected.Length == bends.Length, $"expected {expected.Length} bends, got {string.Join(" ", bends)}");
        for (var i = 0; i < bends.Length; i++) AssertNear(expected[i], bends[i], $"bend {i}");
    }

    // ---- The drawn rope never runs through an obstacle, but for its last piece into the one that holds the hand ----

    /// <summary>A drag through obstacles and what the bends must then be.</summary>
    private sealed record Crossing(Drag Drag, Action<GameTestHost, Vector3[]> BendsAre);

    private static readonly Dictionary<string, Crossing> Crossings = new()
    {
        // Straight up through the shelf, right of the shoulder: the rope wraps round the shelf's end on the right
        // (the end nearer in angle, and the side the rope swept in from), first on the lower corner, then the upper.
        ["up through the shelf of level 2"] = new(new Drag(Shipped(2), [new(1.3f, 2f)]), (game, bends) =>
        {
            var shelf = game.Controller.currentLevel!.Transform.Find("Shelf")!.SceneObject.GetComponent<Collider2D>()!.Bounds;
            AssertBends(bends, new Vector2(shelf.Max.X, shelf.Min.Y), shelf.Max);
        }),
        // Into the shelf from below, along it inside and out of its left end: the rope only cut the shelf's lower
        // left corner, and bends there (round the right end and over the top would be the side it swept in from).
        ["into the shelf of level 2, along it and out of its left end"] = new(new Drag(Shipped(2), [new(1.3f, -1f), new(-3.4f, -0.8f)]), (game, bends) =>
        {
            var shelf = game.Controller.currentLevel!.Transform.Find("Shelf")!.SceneObject.GetComponent<Collider2D>()!.Bounds;
            AssertBends(bends, shelf.Min);
        }),
        // Through a round pillar and out above it: the rope lies round its right side, each bend on the rim.
        ["through a pillar and out the other side"] = new(new Drag(Fixture(new Vector2(0.3f, -4f), Pillar), [new(0.3f, 3f)]), (_, bends) =>
        {
            Assert.NotEmpty(bends);
            foreach (var bend in bends)
            {
                Assert.Equal(1f, new Vector2(bend.X, bend.Y).Length(), 3);
                Assert.True(bend.X > 0f, $"bend {bend} is not on the pillar's right side");
            }
        }),
        // Through two boxes in a row: round the right end of the low one, then the upper right corner of the high one.
        ["through two boxes in a row"] = new(new Drag(Fixture(new Vector2(0.3f, -4f), TwoBoxes), [new(0.3f, 3f)]), (_, bends) =>
            AssertBends(bends, new Vector2(1.5f, -2.2f), new Vector2(1.5f, -1.8f), new Vector2(1.5f, 1.2f))),
        // Up through the shelf and back down through it to the start: every bend opens again.
        ["up through the shelf of level 2 and back out"] = new(new Drag(Shipped(2), [new(1.3f, 2f), new(1.3f, -5.8f)]), (_, bends) => Assert.Empty(bends)),
        ["through a pillar and back out"] = new(new Drag(Fixture(new Vector2(0.3f, -4f), Pillar), [new(0.3f, 3f), new(0.3f, -4f)]), (_, bends) => Assert.Empty(bends)),
    };

    public static TheoryData<string, int, float> CrossingCases => Table(Crossings.Keys);

    [Theory]
    [MemberData(nameof(CrossingCases))]
    public void A_hand_dragged_through_obstacles_wraps_the_rope_round_them_and_the_rope_never_runs_through_one(string name, int fps, float speed)
    {
        var crossing = Crossings[name];
        using var game = crossing.Drag.Play(fps);

        // The bends are laid in the fixed steps, and the drawn end may be a frame ahead of them: the rope up to
        // the last bend is looked at in every frame, the whole rope where the hand rests after each leg.
        foreach (var leg in crossing.Drag.Way)
        {
            game.DragHand([leg], speed, () => AssertRopeClear(game, lastPiece: false));
            game.StepSeconds(0.1f);
            AssertRopeClear(game, lastPiece: true);
        }

        Assert.Equal(GameState.Playing, game.State);
        crossing.BendsAre(game, Bends(game));
    }

    private static void AssertBends(Vector3[] bends, params Vector2[] expected)
    {
        Assert.True(expected.Length == bends.Length, $"expected {expected.Length} bends, got {string.Join(" ", bends)}");
        for (var i = 0; i < bends.Length; i++) AssertNear(expected[i], bends[i], $"bend {i}");
    }

    /// <summary>
    /// No drawn segment of the rope runs into an obstacle (a solid collider the arm wraps round) deeper than
    /// <see cref="Hair"/>, except its last piece, into the obstacle that holds the hand; that piece is left out
    /// unless <paramref name="lastPiece"/>.
    /// </summary>
    private static void AssertRopeClear(GameTestHost game, bool lastPiece)
    {
        var points = game.ArmPoints;
        var obstacles = new List<Collider2D>();
        game.Controller.currentLevel!.SceneObject.GetComponentsInChildren(obstacles);
        obstacles.RemoveAll(c => c.IsTrigger || !c.IsRegistered || (ObjectLayers.MASK_WRAP & (1 << c.SceneObject.Layer)) == 0);
        var hand = Flat(points[^1]);
        var segments = lastPiece ? points.Length - 1 : points.Length - 2;
        for (var i = 0; i < segments; i++)
        {
            var start = Flat(points[i]);
            var end = Flat(points[i + 1]);
            var samples = (int)MathF.Ceiling(Vector2.Distance(start, end) / 0.01f);
            foreach (var obstacle in obstacles)
            {
                if (i == points.Length - 2 && obstacle.OverlapPoint(hand)) continue;
                for (var s = 0; s <= samples; s++)
                {
                    var at = Vector2.Lerp(start, end, s / (float)Math.Max(samples, 1));
                    Assert.False(DeeplyInside(obstacle, at), $"the rope {string.Join(" ", points)} runs through '{obstacle.Name}' at {at} (segment {i})");
                }
            }
        }
    }

    /// <summary>
    /// How deep a drawn segment may dip into an obstacle. Bends are drawn on their corners but the rope is tested
    /// from their anchors, this far off them, so a drawn segment may graze a face by up to that much (between two
    /// bends on a round rim it is a chord, about a quarter of it deep); a rope drawn through an obstacle goes far deeper.
    /// </summary>
    private const float Hair = ThiefStart.WRAP_OFFSET;

    private static bool DeeplyInside(Collider2D collider, Vector2 point) =>
        collider.OverlapPoint(point + new Vector2(Hair, 0f)) && collider.OverlapPoint(point - new Vector2(Hair, 0f))
        && collider.OverlapPoint(point + new Vector2(0f, Hair)) && collider.OverlapPoint(point - new Vector2(0f, Hair));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---- Wherever the hand wanders, through whatever, the rope it leaves runs through nothing and stays put ----

    public static TheoryData<int, int> Wanderings()
    {
        var data = new TheoryData<int, int>();
        for (var seed = 1; seed <= 16; seed++) data.Add(2 + seed % 4, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Wanderings))]
    public void A_hand_wandering_through_a_shipped_level_leaves_a_rope_that_runs_through_nothing_and_holds_still(int level, int seed)
    {
        var random = new Random(seed);
        foreach (var fps in FrameRates)
            foreach (var speed in DragSpeeds)
            {
                using var game = Shipped(level)(fps);
                for (var leg = 0; leg < 8 && game.State == GameState.Playing; leg++)
                {
                    var to = new Vector2((float)(random.NextDouble() * 8 - 4), (float)(random.NextDouble() * 12 - 6));
                    game.DragHand([to], speed);
                    // Bends open one a step; a rope wound round a pillar takes a few steps to come off it.
                    game.StepSeconds(0.5f);
                    if (game.State != GameState.Playing) break;   // the hand or the rope met a hazard

                    var rope = game.ArmPoints;
                    AssertRopeClear(game, lastPiece: true);
                    game.StepSeconds(2f);
                    Assert.True(rope.SequenceEqual(game.ArmPoints), $"{fps} fps, {speed}/s, leg {leg} to {to}: {string.Join(" ", rope)} became {string.Join(" ", game.ArmPoints)} with the hand held still");
                }
            }
    }

    // ---- Wherever the hand rests, in or behind an obstacle, no bend is added ----

    private static readonly Dictionary<string, (Drag Drag, int Bends)> Holds = new()
    {
        ["inside a pillar"] = (new Drag(Fixture(new Vector2(0f, -4f), Pillar), [Vector2.Zero]), 0),
        ["inside the shelf of level 2"] = (new Drag(Shipped(2), [new(1.3f, -1f)]), 0),
        // The hand went through the shelf: the rope wraps round its right end, on its lower and upper corner.
        ["above the shelf of level 2, dragged straight through it"] = (new Drag(Shipped(2), [new(1.3f, 2f)]), 2),
        // Through the first box and into the second: the rope wraps round the first and runs into the second.
        ["inside the second of two boxes, through the first"] = (new Drag(Fixture(new Vector2(0.3f, -4f), TwoBoxes), [new(0.3f, 1f)]), 2),
        ["behind the wall, round its corner"] = (new Drag(Fixture(new Vector2(0f, -5f), Wall), [new(2f, -5f), new(2f, 6f)]), 1),
    };

    public static TheoryData<string, int, float> HoldCases => Table(Holds.Keys);

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void Holding_the_hand_still_for_20_seconds_adds_no_bend_wherever_it_rests(string name, int fps, float speed)
    {
        var (drag, bendCount) = Holds[name];
        using var game = Dragged(drag, fps, speed);
        var before = game.ArmPoints;
        Assert.True(bendCount == before.Length - 2, $"expected {bendCount} bends after the drag, got {string.Join(" ", before)}");

        game.StepSeconds(20f);

        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal(before, game.ArmPoints);
    }

    // ---- The drawn rope ends at the hand in every frame ----

    public static TheoryData<int, float> FrameRatesAndSpeeds
    {
        get
        {
            var data = new TheoryData<int, float>();
            foreach (var fps in FrameRates)
                foreach (var speed in DragSpeeds)
                    data.Add(fps, speed);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(FrameRatesAndSpeeds))]
    public void The_drawn_rope_ends_at_the_hand_in_every_frame_of_the_drag_and_of_the_carry_back(int fps, float speed)
    {
        var play = Fixture(new Vector2(0f, -5f), l =>
        {
            Wall(l);
            l.Item<NormalItem>("Bag", new Vector2(2f, 6f), new Vector2(0.6f, 0.6f));
        });
        using var game = play(fps);
        var frames = 0;
        void EndsAtTheHand()
        {
            var hand = game.Hand.Transform.Position;
            var end = game.ArmPoints[^1];
            Assert.True(Vector2.Distance(new Vector2(hand.X, hand.Y), new Vector2(end.X, end.Y)) <= 1e-5f, $"frame {frames}: the rope ends at {end}, the hand is at {hand}");
            frames++;
        }

        game.DragHand([new(2f, -5f), new(2f, 6f)], speed, EndsAtTheHand);
        for (var i = 0; i < 3; i++)
        {
            game.Host.Step();
            EndsAtTheHand();
        }
        Assert.Single(Bends(game));
        game.Release();
        for (var i = 0; i < 10 * fps && game.State == GameState.Thief; i++)
        {
            EndsAtTheHand();
            game.Host.Step();
        }

        Assert.Equal(GameState.Win, game.State);
    }
}
