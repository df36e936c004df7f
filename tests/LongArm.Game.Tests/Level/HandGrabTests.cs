/*
 * Plays small fixture levels in a hosted game to check what a grab does and how the carry home
 * ends. A test fills a LevelFixture, hands it to Playing, which registers it and starts play, then
 * drags, releases and steps frames until the state it expects. The level must be complete before
 * Playing is called, and running objects are then looked up through the hand or the controller's
 * current level.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>The grab and the carry-back: the way home through the bends, and how the carry ends.</summary>
public sealed class HandGrabTests
{
    private static readonly Vector2 Shoulder = new(0f, -6f);

    /// <summary>
    /// The player level and the registered level number must match, or the fixture would not be the
    /// level that gets loaded. The caller disposes the host.
    /// </summary>
    private static GameTestHost Playing(LevelFixture level)
    {
        var game = new GameTestHost(playerLevel: 2);
        game.RegisterLevel(2, level.Root);
        game.Start();
        game.LoadAndPlay();
        return game;
    }

    /// <summary>A self-running item that notes its grab.</summary>
    public sealed class CountingSelfItem : ItemTriggerBase
    {
        /// <summary>
        /// A count, not a flag, so a reaction that runs twice for one grab shows up.
        /// </summary>
        public int grabs;

        public override void OnTriggerItem() => grabs++;
    }

    /// <summary>
    /// Lays the arm's line by hand and calls the grab directly, then follows the hand home frame by
    /// frame and records how near it came to each bend when it turned to the next target.
    /// </summary>
    [Fact]
    public void A_grab_with_three_bends_passes_each_within_half_a_unit_and_wins_at_the_shoulder()
    {
        // The bag sits where the hand starts, so two frames are enough for contact and no drag is
        // needed.
        var start = new Vector2(3f, 3f);
        var level = new LevelFixture(Shoulder, start);
        level.Item<NormalItem>("Bag", start, new Vector2(0.6f, 0.6f));
        using var game = Playing(level);
        game.Host.Step(2);
        Assert.True(game.Hand.isTriggerItem);

        // Lay three bends by hand, as the arm would have; the grab must read them, last bend first.
        Vector3[] bends = [new(-2f, -4f, 0f), new(-3f, 0f, 0f), new(0f, 2f, 0f)];
        var line = game.Arm._lineRenderer!;
        // Index 0 stays the shoulder, 1 to 3 take the bends and 4 is the hand's end.
        line.PositionCount = 5;
        for (var i = 0; i < 3; i++) line.SetPosition(i + 1, bends[i]);
        line.SetPosition(4, new Vector3(start, 1f));
        game.Hand.CheckTriggerItem();

        Assert.Equal(GameState.Thief, game.State);
        // The way home runs from the hand to the shoulder, so the bends come out reversed and the
        // hand's own end is not among the targets.
        Assert.Equal([bends[2], bends[1], bends[0], new Vector3(Shoulder, 0f)], game.Hand.points);

        var hand = game.Hand;
        var passedAt = new List<float>();
        var lastTarget = 0;
        var lastPosition = hand.Transform.Position;
        // The frame cap ends the loop if the hand gets stuck; the state check below then fails
        // instead of the test hanging.
        for (var frame = 0; frame < 1000 && game.State == GameState.Thief; frame++)
        {
            // Read before the step, so after the loop it holds the place one frame before the win.
            lastPosition = hand.Transform.Position;
            game.Host.Step();
            if (hand.currentTarget != lastTarget)
            {
                // Target 0 is bends[2], target 1 is bends[1] and target 2 is bends[0], hence 2 -
                // lastTarget for the bend just passed.
                passedAt.Add(Vector3.Distance(hand.Transform.Position, bends[2 - lastTarget]));
                lastTarget = hand.currentTarget;
            }
        }

        Assert.Equal(GameState.Win, game.State);
        Assert.Equal(3, passedAt.Count);
        Assert.All(passedAt, d => Assert.True(d < HandController.PASS_BEND_DISTANCE, $"passed a bend at {d}"));
        // The win is seen one frame after lastPosition was read, so the limit allows one frame of
        // travel at 60 frames a second.
        var lastStep = hand.speed / 60f;
        Assert.True(Vector3.Distance(lastPosition, new Vector3(Shoulder, 0f)) < HandController.REACH_SHOULDER_DISTANCE + lastStep);
        Assert.Equal(new Vector3(start, 0f), hand.startPos);
        Assert.Equal(2, line.PositionCount);
        Assert.Single(hand.items);
    }

    [Fact]
    public void Releasing_with_no_item_contact_does_nothing()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        using var game = Playing(level);

        game.DragHand([new Vector2(2f, -3f)], speed: 5f);
        game.Release();

        Assert.Equal(GameState.Playing, game.State);
        Assert.False(game.Hand.isThief);
        Assert.Equal(0, game.Events.Count("Thief"));
    }

    /// <summary>
    /// The event list is compared whole, so an extra event or a changed order fails: contact is
    /// raised by the drag, Thief by the release, and dragging is disabled before Win.
    /// </summary>
    [Fact]
    public void Dragging_onto_an_item_and_releasing_carries_it_home_and_wins()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Item<NormalItem>("Bag", new Vector2(2f, -1f), new Vector2(0.6f, 0.6f));
        using var game = Playing(level);

        game.DragHand([new Vector2(2f, -1f)], speed: 5f);
        game.Release();
        Assert.True(game.StepUntil(GameState.Win, 5f));

        var carried = Assert.Single(game.Hand.items);
        Assert.Equal("Bag", carried.Name);
        Assert.Same(game.Hand.Transform, carried.Transform.Parent);
        Assert.Equal(["TriggerItem(true)", "Thief", "TriggerItem(false)", "DisableDrag", "Win"], game.Events.Names);
    }

    /// <summary>
    /// Left spans x 1.5 to 2.1 and Right 2.1 to 2.7, so a hand at 2.1 touches both. Contact behaves
    /// as one flag, not a count: leaving Left clears it although Right is still touched.
    /// </summary>
    [Fact]
    public void Leaving_either_of_two_overlapping_items_clears_the_contact()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Item<NormalItem>("Left", new Vector2(1.8f, -1f), new Vector2(0.6f, 0.6f));
        level.Item<NormalItem>("Right", new Vector2(2.4f, -1f), new Vector2(0.6f, 0.6f));
        using var game = Playing(level);

        game.DragHand([new Vector2(2.1f, -1f)], speed: 5f);
        Assert.True(game.Hand.isTriggerItem);
        game.DragHand([new Vector2(2.6f, -1f)], speed: 2f);   // leaves Left, still on Right

        Assert.False(game.Hand.isTriggerItem);
    }

    /// <summary>
    /// The drag goes up at x = -1 to keep clear of OnTheWay, whose edge is at -0.3. With no walls
    /// the arm runs straight from (0, 3) to the shoulder, so the carry picks OnTheWay up in passing
    /// and ends with 2 of 3.
    /// </summary>
    [Fact]
    public void A_multi_item_carry_short_of_the_total_loses()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Item<MultiableItem>("First", new Vector2(0f, 3f), new Vector2(0.6f, 0.6f), WinConditionType.MultiItem, totalItems: 3);
        level.Item<MultiableItem>("OnTheWay", new Vector2(0f, -1f), new Vector2(0.6f, 0.6f), WinConditionType.MultiItem, totalItems: 3);
        level.Item<MultiableItem>("Elsewhere", new Vector2(4f, 6f), new Vector2(0.6f, 0.6f), WinConditionType.MultiItem, totalItems: 3);
        using var game = Playing(level);

        game.DragHand([new Vector2(-1f, -1f), new Vector2(-1f, 3f), new Vector2(0f, 3f)], speed: 6f);
        game.Release();
        Assert.True(game.StepUntil(GameState.Lose, 6f));

        Assert.Equal(2, game.Hand.items.Count);
        Assert.DoesNotContain(game.Hand.items, i => i.Name == "Elsewhere");
    }

    /// <summary>
    /// The wall's lower right corner, near (1, -1), bends the arm once. The line from there to the
    /// shoulder at (0, -6) passes through (0.5, -3.5), where BelowTheBend waits, so the hand meets
    /// it after the bend.
    /// </summary>
    [Fact]
    public void A_tap_while_the_carry_back_touches_an_item_grabs_again_from_the_arms_present_points()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        level.Item<MultiableItem>("First", new Vector2(2f, 6f), new Vector2(0.6f, 0.6f), WinConditionType.MultiItem, totalItems: 2);
        level.Item<MultiableItem>("BelowTheBend", new Vector2(0.5f, -3.5f), new Vector2(0.4f, 0.4f), WinConditionType.MultiItem, totalItems: 2);
        using var game = Playing(level);
        game.DragHand([new Vector2(2f, -5f), new Vector2(2f, 6f)], speed: 5f);
        Assert.Equal(3, game.ArmPoints.Length);
        game.Release();
        // Stops in the frame the second item is attached, while the hand still touches it; the tap
        // needs that contact.
        for (var frame = 0; frame < 300 && game.Hand.items.Count < 2; frame++) game.Host.Step();
        Assert.Equal(1, game.Hand.currentTarget);   // the bend is behind; the shoulder is next
        Assert.True(game.Hand.isTriggerItem);

        // The press lands away from the hand and the items, so the second grab comes from the
        // hand's contact and not from where the finger is.
        game.Host.Press(game.Host.ToScreen(new Vector3(4f, 0f, 0f)));
        game.Host.Step();
        game.Release();

        Assert.Equal(2, game.Events.Count("Thief"));
        Assert.Equal(GameState.Thief, game.State);
        Assert.Equal([new Vector3(Shoulder, 0f)], game.Hand.points);   // rebuilt from the arm as it is now
        Assert.Equal(0, game.Hand.currentTarget);
        Assert.True(game.StepUntil(GameState.Win, 5f));
    }

    [Fact]
    public void A_self_running_item_runs_its_reaction_and_the_empty_hand_wins()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        level.Item<CountingSelfItem>("Door", new Vector2(2f, -1f), new Vector2(0.6f, 0.6f), WinConditionType.ItemSelf);
        using var game = Playing(level);

        game.DragHand([new Vector2(2f, -1f)], speed: 5f);
        game.Release();
        Assert.True(game.StepUntil(GameState.Win, 5f));

        Assert.Empty(game.Hand.items);
        // Read from the running level, since the item placed in the fixture is not the one that
        // was played.
        var live = game.Controller.currentLevel!.SceneObject.GetComponentInChildren<CountingSelfItem>()!;
        Assert.Equal(1, live.grabs);
        Assert.NotSame(game.Hand.Transform, live.Transform.Parent);
    }

    /// <summary>
    /// The state is forced before the hand moves. Playing and Prepare both lose on contact, while
    /// Thief must leave the state alone and spawn no reaction.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, GameState.Lose)]
    [InlineData(GameState.Prepare, GameState.Lose)]
    [InlineData(GameState.Thief, GameState.Thief)]   // on the way home enemies are ignored
    public void The_hand_touching_an_enemy_loses_with_the_reaction_at_the_closest_point(GameState during, GameState after)
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        // The dog is 1 wide around x = 3, so its near edge is at 2.5. The hand comes along y = -5
        // and stops at 2.3, which makes x = 2.5 the closest point asserted below.
        level.Hazard("Dog", new Vector2(3f, -5f), new Vector2(1f, 1f));
        using var game = Playing(level);
        game.States.GameState = during;

        game.DragHand([new Vector2(2.3f, -5f)], speed: 2f);

        Assert.Equal(after, game.State);
        var reaction = game.Controller.currentLevel!.SceneObject.GetComponentInChildren<RecordingReaction>()!;
        if (after != GameState.Lose)
        {
            Assert.Empty(reaction.spawnedAt);
            return;
        }
        var at = Assert.Single(reaction.spawnedAt);
        Assert.Equal(2.5f, at.X, 3);
        Assert.Equal(0f, at.Z);
        Assert.False(game.Hand._dragTranslate!.Enabled);
    }

    /// <summary>
    /// The tween has to be attached before Playing so that the running level has it. Touching the
    /// door must not start it; the release does, and 0.6 s outlasts its 0.5 s duration.
    /// </summary>
    [Fact]
    public void A_tweenable_item_plays_its_authored_tween_only_when_grabbed()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        var door = level.Item<TweenableItem>("Door", new Vector2(2f, -1f), new Vector2(0.6f, 0.6f), WinConditionType.ItemSelf);
        var swing = door.SceneObject.AddComponent<Engine.Tweens.TweenAnimation>();
        swing.kind = Engine.Tweens.TweenKind.Move;
        swing.endValue = new Vector3(4f, -1f, 0f);
        swing.duration = 0.5f;
        swing.autoplay = false;
        door.tween = swing;
        using var game = Playing(level);
        var copy = game.Controller.currentLevel!.SceneObject.Transform.Find("Door")!;

        game.DragHand([new Vector2(2f, -1f)], speed: 5f);
        Assert.Equal(new Vector3(2f, -1f, 0f), copy.Position);   // authored, not autoplayed
        game.Release();
        game.StepSeconds(0.6f);

        Assert.Equal(new Vector3(4f, -1f, 0f), copy.Position);
        Assert.True(game.StepUntil(GameState.Win, 3f));
    }
}
