/*
 * Checks the guide hands and the sliding item inside a hosted game. AddGuide builds a guide under
 * the fixture's root, Playing loads that level and starts play, and Find then fetches the running
 * objects by path for the assertions. Anything a test changes on a guide or item, such as its line
 * or speed, must be set before Playing.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>The tutorial and hint hands, and the item that slides away on its own when grabbed.</summary>
public sealed class HandTutorialTests
{
    private static readonly Vector2 Shoulder = new(0f, -6f);

    /// <summary>
    /// The object is named by its kind, and the tests use that name in their paths. The picture
    /// starts at (1, 1), off both points, and the line gets no positions here, so a test either
    /// sets them or relies on the guide taking them from its points.
    /// </summary>
    private static HandTutorial AddGuide(LevelFixture level, bool isTutorial)
    {
        var guide = LevelFixture.Child(level.Root, isTutorial ? "Tutorial" : "Hint", Vector2.Zero);
        var line = guide.AddComponent<LineRenderer>();
        var picture = LevelFixture.Child(guide, "HandPicture", new Vector2(1f, 1f));
        var first = LevelFixture.Child(guide, "P0", new Vector2(0f, -5f));
        var second = LevelFixture.Child(guide, "P1", new Vector2(2f, 0f));
        var tutorial = guide.AddComponent<HandTutorial>();
        tutorial.hand = picture;
        tutorial.lineRenderer = line;
        tutorial.points = [first.Transform, second.Transform];
        tutorial.isTutorial = isTutorial;
        return tutorial;
    }

    private static GameTestHost Playing(LevelFixture level)
    {
        var game = new GameTestHost(playerLevel: 2);
        game.RegisterLevel(2, level.Root);
        game.Start();
        game.LoadAndPlay();
        return game;
    }

    /// <summary>
    /// The path starts below the level's root. A wrong path throws here, so a misspelt name cannot
    /// pass as a hidden object.
    /// </summary>
    private static SceneObject Find(GameTestHost game, string path) => game.Controller.currentLevel!.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// DragHand leaves the finger down until Release, which is why the picture is still hidden
    /// between the two. The end of the level turns off the whole guide, not just the picture, and
    /// is seen after one more step.
    /// </summary>
    [Fact]
    public void The_tutorial_hides_its_hand_while_the_finger_is_down_and_goes_when_the_level_ends()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        AddGuide(level, isTutorial: true);
        using var game = Playing(level);
        var picture = Find(game, "Tutorial/HandPicture");
        Assert.True(picture.ActiveSelf);

        game.DragHand([new Vector2(0.5f, -4f)], speed: 5f);
        Assert.False(picture.ActiveSelf);
        game.Release();
        Assert.True(picture.ActiveSelf);

        game.States.GameState = GameState.Lose;
        game.Host.Step();
        Assert.False(Find(game, "Tutorial").ActiveSelf);
    }

    /// <summary>
    /// One round is 7 units at 2 units a second, 3.5 s, plus a 0.5 s rest, so it repeats every 4 s.
    /// The times add up across the steps: 1 s, 2.5 s, 3.7 s and 4.2 s from the start of play.
    /// </summary>
    [Fact]
    public void The_tutorial_hand_glides_along_its_line_rests_at_the_end_and_starts_again_after_a_touch()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        var tutorial = AddGuide(level, isTutorial: true);
        var line = tutorial.lineRenderer!;
        line.positions = [new Vector3(0f, -4f, 0f), new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f)];  // 7 units
        tutorial.glideSpeed = 2f;
        tutorial.glidePause = 0.5f;
        using var game = Playing(level);
        var picture = Find(game, "Tutorial/HandPicture").Transform;
        game.StepSeconds(1f);
        var early = picture.Position;

        game.StepSeconds(1.5f);   // 2.5 s: 5 units along, 1 past the corner
        var past = picture.Position;
        game.StepSeconds(1.2f);   // 3.7 s: resting on the end
        var resting = picture.Position;
        game.StepSeconds(0.5f);   // 4.2 s: 0.2 s into the next glide (3.5 s along, 0.5 s resting)
        var again = picture.Position;

        // After 1 s the hand is 2 units up from y = -4, at -2. The margin of 0.1 is 0.05 s of
        // gliding, or three frames. At 4.2 s it is 0.4 units into the second round, at -3.6.
        Assert.InRange(early.Y, -2.1f, -1.9f);
        Assert.Equal(0f, early.X, 3);
        Assert.InRange(past.X, 0.9f, 1.1f);
        Assert.Equal(0f, past.Y, 3);
        Assert.Equal(new Vector2(3f, 0f), new Vector2(resting.X, resting.Y));
        Assert.InRange(again.Y, -3.7f, -3.5f);

        game.DragHand([new Vector2(0.5f, -4f)], speed: 5f);
        game.Release();
        game.Host.Step();
        Assert.InRange(picture.Position.Y, -4f, -3.9f);   // shown again from the line's start
    }

    [Fact]
    public void The_hint_stays_hidden_until_the_hint_event_and_then_shows_its_line_without_the_hand()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        AddGuide(level, isTutorial: false);
        using var game = Playing(level);
        var hint = Find(game, "Hint");
        Assert.False(hint.ActiveSelf);
        var line = hint.GetComponent<LineRenderer>()!;
        // The line had no positions of its own, so these come from P0 and P1 and are filled in
        // while the hint is still hidden.
        Assert.Equal([new Vector3(0f, -5f, 0f), new Vector3(2f, 0f, 0f)], line.positions);

        GameController.HintEvent?.Invoke();

        Assert.True(hint.ActiveSelf);
        Assert.False(Find(game, "Hint/HandPicture").ActiveSelf);
    }

    /// <summary>
    /// No step follows Start, so a hint that hid itself only a frame later would be caught here. It
    /// builds its own host because Playing would run further frames before the check.
    /// </summary>
    [Fact]
    public void The_hint_is_hidden_in_the_frame_its_level_appears()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        AddGuide(level, isTutorial: false);
        using var game = new GameTestHost(playerLevel: 1);
        game.RegisterLevel(1, level.Root);

        game.Start();   // level 1 is placed during this frame and drawn at its end

        Assert.False(Find(game, "Hint").ActiveSelf);
    }

    /// <summary>
    /// Halfway through the 1 s slide the painting must be at neither end, which rules out a jump.
    /// By 1.1 s it must rest exactly on the target, and it never joins the hand's items.
    /// </summary>
    [Fact]
    public void A_moveable_item_slides_to_its_target_in_its_time_while_the_empty_hand_goes_home_and_wins()
    {
        var level = new LevelFixture(Shoulder, new Vector2(0f, -5f));
        var painting = level.Item<MoveableItem>("Painting", new Vector2(2f, -1f), new Vector2(0.6f, 0.6f), WinConditionType.ItemSelf);
        var target = LevelFixture.Child(level.Root, "Target", new Vector2(-3f, -7f));
        painting.target = target.Transform;
        painting.timeMove = 1f;
        using var game = Playing(level);

        game.DragHand([new Vector2(2f, -1f)], speed: 5f);
        game.Release();
        var slid = Find(game, "Painting");
        game.StepSeconds(0.5f);
        var halfway = slid.Transform.Position;
        Assert.NotEqual(new Vector3(-3f, -7f, 0f), halfway);
        Assert.NotEqual(new Vector3(2f, -1f, 0f), halfway);
        game.StepSeconds(0.6f);

        Assert.Equal(new Vector3(-3f, -7f, 0f), slid.Transform.Position);
        Assert.True(game.StepUntil(GameState.Win, 3f));
        Assert.Empty(game.Hand.items);
    }
}
