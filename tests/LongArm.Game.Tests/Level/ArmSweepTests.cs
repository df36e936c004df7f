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

    // ---- Wherever the hand rests, in or behind an obstacle, no bend is added ----

    private static readonly Dictionary<string, (Drag Drag, int Bends)> Holds = new()
    {
        ["inside a pillar"] = (new Drag(Fixture(new Vector2(0f, -4f), Pillar), [Vector2.Zero]), 0),
        ["inside the shelf of level 2"] = (new Drag(Shipped(2), [new(1.3f, -1f)]), 0),
        // The hand went through the shelf: the rope follows it through, it was swept round no corner.
        ["above the shelf of level 2, dragged straight through it"] = (new Drag(Shipped(2), [new(1.3f, 2f)]), 0),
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
