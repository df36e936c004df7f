/*
 * Drives a UIButton with simulated presses and direct Click calls, and checks its clicks, pressed
 * state, tint and listener handling. A test creates a HeadlessHost first, builds the button on a
 * fresh canvas through the fixture, then moves the finger and steps the host so that a frame sees
 * the new input. Clicks are counted by listeners attached before the gesture. Disposing the host
 * ends the test's world.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 Inside = new(150, 150);
    private static readonly Vector2 Outside = new(700, 700);

    /// <summary>
    /// Columns are the gesture's name, the press point, the points passed through before the lift,
    /// and the expected clicks. The lift happens at the last path point, or at the press point when
    /// the path is empty. The name also becomes the button's object name.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2[], int> Gestures => new()
    {
        { "press and release inside", Inside, [], 1 },
        { "press inside, release outside", Inside, [Outside], 0 },
        { "press outside, release inside", Outside, [Inside], 0 },
        { "slide out and back in", Inside, [Outside, new Vector2(160, 140)], 1 },
        { "small wobble inside", Inside, [new Vector2(155, 152), new Vector2(148, 149)], 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_is_raised_only_when_a_press_that_began_on_the_button_ends_on_it(string gesture, Vector2 press, Vector2[] path, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var button = Button(MakeCanvas(), gesture, 0, 0, 300, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Tap(press, path);

        Assert.Equal(expectedClicks, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_button_is_pressed_only_while_the_finger_is_down_over_it_and_tints_its_graphics()
    {
        using var host = new HeadlessHost();
        var button = Button(MakeCanvas(), "Play", 0, 0, 300, 300);

        host.Press(Inside);
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.pressedTint, button.Tint);
        // Leaving the button clears IsPressed while the finger is still down, and coming back sets
        // it again without a new press.
        host.MoveTo(Outside);
        host.Step();
        Assert.False(button.IsPressed);
        host.MoveTo(Inside);
        host.Step();
        Assert.True(button.IsPressed);
        host.Release();
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(button.normalTint, button.Tint);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_without_clicking()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var below = Button(canvas, "Below", 0, 0, 300, 300);
        // Same rectangle as the button below, but created later, so it lies on top and receives
        // the press.
        var above = Button(canvas, "Above", 0, 0, 300, 300);
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        // Adding 10 instead of 1 tells the listeners apart: a total of 1 would mean the press fell
        // through, 10 that the disabled button clicked.
        above.OnClick.AddListener(() => clicks += 10);
        above.Interactable = false;

        host.Tap(Inside);
        above.Click();

        Assert.Equal(0, clicks);
        Assert.Equal(above.disabledTint, above.Tint);
    }

    [Fact]
    public void A_button_deactivated_while_held_loses_the_press()
    {
        using var host = new HeadlessHost();
        var button = Button(MakeCanvas(), "Play", 0, 0, 300, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Press(Inside);
        host.Step();
        button.SceneObject.SetActive(false);
        // This frame runs while the button is inactive. It is active again before the lift, so
        // zero clicks shows that the press itself was dropped, not that the button was missing at
        // release.
        host.Step();
        button.SceneObject.SetActive(true);
        host.Release();
        host.Step();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Listeners_may_change_the_listener_list_while_the_click_is_raised()
    {
        using var host = new HeadlessHost();
        var button = Button(MakeCanvas(), "Play", 0, 0, 300, 300);
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            // Changes made during a raise count at once for removal but not for addition: "second"
            // is skipped and "added" waits for a later click. The count is 2 - 1 + 1 = 2.
            button.OnClick.RemoveListener(second);
            button.OnClick.AddListener(() => calls.Add("added"));
        });
        button.OnClick.AddListener(second);

        button.Click();
        Assert.Equal(["first"], calls);
        Assert.Equal(2, button.OnClick.ListenerCount);

        calls.Clear();
        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_next_one_still_runs()
    {
        // The test provokes a component error on purpose and reads it from the log afterwards, so
        // the host must not fail on it.
        using var host = new HeadlessHost { FailOnComponentErrors = false };
        var button = Button(MakeCanvas(), "Play", 0, 0, 300, 300);
        var reached = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => reached = true);

        host.Tap(Inside);

        Assert.True(reached);
        Assert.True(host.Log.Contains("UIButton on 'Play' failed"));
    }
}
