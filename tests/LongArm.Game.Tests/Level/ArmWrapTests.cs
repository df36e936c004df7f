/*
 * Checks the arm's bends on small levels built in code, where the shoulder is at (0, -6). Each
 * test starts its level through Playing, then either drags the hand at a speed or puts it
 * somewhere in one jump, and reads the arm's points back. The first point is the shoulder and the
 * last the hand, so a count of two means no bend and each further point is one. Other tests check
 * what an enemy or an item does to the arm instead of bending it.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>The arm's bends: where they appear, when they open, and what the rays ignore.</summary>
public sealed class ArmWrapTests
{
    private static readonly Vector2 Shoulder = new(0f, -6f);

    /// <summary>One fixed step per frame, so a teleported hand is tested in exactly one step.</summary>
    private static GameTestHost Playing(LevelFixture level)
    {
        var game = new GameTestHost(playerLevel: 2, frameTime: 0.02f);
        // The level number must match the playerLevel above, and the level must be registered
        // before LoadAndPlay, for the fixture to be the level played.
        game.RegisterLevel(2, level.Root);
        game.Start();
        game.LoadAndPlay();
        return game;
    }

    private static void MoveHand(GameTestHost game, Vector2 to, int frames = 1)
    {
        // Sets the position directly, with no points in between, unlike DragHand; nothing reacts
        // to the jump until the frames below are stepped.
        game.Hand.Transform.Position = new Vector3(to, 0f);
        game.Host.Step(frames);
    }

    [Fact]
    public void Dragging_past_a_corner_bends_once_at_the_first_touch_and_dragging_back_opens_it()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        using var game = Playing(level);

        // The rope from (0, -6) to a hand at (2, y) meets the wall's corner (1, -1) when y is 4,
        // so the bend appears on the upper part of this leg and not at its end.
        game.DragHand([new Vector2(2f, -5f), new Vector2(2f, 6f)], speed: 5f);

        var points = game.ArmPoints;
        Assert.Equal(3, points.Length);
        var bend = points[1];
        Assert.Equal(-1f, bend.Y, 3);                  // on the bottom face, where the line first cut the box
        Assert.InRange(bend.X, 0.9f, 1f);              // just inside the corner it slid past
        Assert.Equal(0f, bend.Z);
        Assert.Equal(ThiefStart.HAND_Z, points[2].Z);

        game.DragHand([new Vector2(2f, -5f)], speed: 5f);

        Assert.Equal(2, game.ArmPoints.Length);
        Assert.Equal(GameState.Playing, game.State);
    }

    [Fact]
    public void Once_the_only_bend_opens_the_wrap_test_starts_from_the_shoulder_again()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        using var game = Playing(level);
        game.DragHand([new Vector2(2f, -5f), new Vector2(2f, 6f)], speed: 5f);
        // Shows that the start point had left the shoulder, so the same check after the drag back
        // can only pass if it returned.
        Assert.NotEqual(new Vector3(Shoulder, 0f), game.Arm.startDrawPoint);   // off the bend's corner

        game.DragHand([new Vector2(2f, -5f)], speed: 5f);

        Assert.Equal(2, game.ArmPoints.Length);
        Assert.Equal(new Vector3(Shoulder, 0f), game.Arm.startDrawPoint);
    }

    [Fact]
    public void Two_obstacles_swept_round_in_one_step_both_bend_in_that_step_on_their_corners()
    {
        // The hand jumps past the wall's corner in one fixed step; the rope, bent there, swings on onto a block.
        var level = new LevelFixture(Shoulder, new Vector2(2f, -5f));
        level.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        level.Box("Block", new Vector2(1.5f, 3f), new Vector2(0.2f, 0.2f));
        using var game = Playing(level);

        // From the corner (1, -1) to the hand the rope is at x = 1.56 where y is 2.9, inside the
        // block's 1.4 to 1.6, so the second bend depends on the first one made in the same step.
        MoveHand(game, new Vector2(2f, 6f));

        var points = game.ArmPoints;
        Assert.Equal(4, points.Length);
        Assert.Equal(new Vector3(1f, -1f, 0f), points[1]);
        Assert.Equal(new Vector3(1.6f, 2.9f, 0f), points[2]);
    }

    [Fact]
    public void Items_never_bend_the_arm()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        // Lies right across the rope's way: it spans y -2.25 to -1.75, between the shoulder and
        // the hand's goal at (0, 2).
        level.Item<NormalItem>("Bag", new Vector2(0f, -2f), new Vector2(3f, 0.5f));
        using var game = Playing(level);

        MoveHand(game, new Vector2(0f, 2f), frames: 3);

        Assert.Equal(2, game.ArmPoints.Length);
    }

    [Fact]
    public void An_item_across_the_way_back_keeps_the_bend_until_it_goes()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        // On the line from the shoulder through the wall's corner, where the straightened rope would run.
        level.Item<NormalItem>("Bag", new Vector2(1.4f, 1f), new Vector2(0.8f, 0.8f)).SceneObject.SetActive(false);
        using var game = Playing(level);
        game.DragHand([new Vector2(2f, -5f), new Vector2(2f, 6f)], speed: 5f);
        Assert.Equal(3, game.ArmPoints.Length);

        // Looked up in the level being played, because the fixture's own object is only the
        // template. The bag was inactive during the drag, so the wall alone made the bend.
        var bag = game.Controller.currentLevel!.Transform.Find("Bag")!.SceneObject;
        bag.SetActive(true);
        // A straight rope to (2.8, 6) passes the corner's height at x = 1.17, clear of the wall's
        // edge at 1, but runs at x = 1.63 where y is 1, inside the bag's 1 to 1.8.
        game.DragHand([new Vector2(2.8f, 6f)], speed: 5f);    // the rope would straighten, but the bag lies between
        game.Host.Step(5);
        Assert.Equal(3, game.ArmPoints.Length);

        bag.SetActive(false);
        game.Host.Step(2);
        Assert.Equal(2, game.ArmPoints.Length);
    }

    [Theory]
    [InlineData(GameState.Playing, GameState.Lose)]
    [InlineData(GameState.Prepare, GameState.Lose)]   // behind the menu the arm already bends and loses
    [InlineData(GameState.Thief, GameState.Thief)]    // on the way home the arm only follows the hand
    public void An_enemy_on_the_wrap_ray_loses_with_its_reaction_at_the_hit_point_and_no_bend(GameState during, GameState after)
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Hazard("Laser", new Vector2(0f, 0f), new Vector2(4f, 0.5f));
        using var game = Playing(level);
        // Set after the level has started and before the hand moves, so the sweep itself happens
        // in the state under test.
        game.States.GameState = during;

        // The rope runs straight up from (0, -6) and enters the laser, which spans y -0.25 to
        // 0.25, through its lower face; that gives the hit point (0, -0.25).
        MoveHand(game, new Vector2(0f, 3f));

        Assert.Equal(after, game.State);
        Assert.Equal(2, game.ArmPoints.Length);
        var reaction = game.Controller.currentLevel!.SceneObject.GetComponentInChildren<RecordingReaction>()!;
        if (after != GameState.Lose)
        {
            Assert.Empty(reaction.spawnedAt);
            return;
        }
        var at = Assert.Single(reaction.spawnedAt);
        Assert.Equal(new Vector3(0f, -0.25f, 0f), at);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_arm_takes_the_highlight_colour_and_its_rope_the_thick_outline_while_the_hand_touches_an_item(bool touching)
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Item<NormalItem>("Bag", new Vector2(3f, -5f), new Vector2(0.6f, 0.6f));
        using var game = Playing(level);
        var line = game.Arm._lineRenderer!;

        MoveHand(game, new Vector2(3f, -5f), frames: 2);
        // The untouched case touches the bag first and then leaves it, so it proves that the
        // highlight is taken off again, not merely that it was never put on.
        if (!touching) MoveHand(game, new Vector2(-3f, -5f), frames: 2);

        var expected = touching ? LevelFixture.HighlightColor : LevelFixture.ArmColor;
        Assert.Equal(expected, line.StartColor);
        Assert.Equal(expected, line.EndColor);
        Assert.Equal(touching, game.Arm._ropeLook!.IsHighlighted);
    }
}
