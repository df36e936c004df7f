/*
 * Covers the way from window pixels and key events to the engine's touches and keys. ViewFit.For
 * places the 9:16 view in the window and WindowToView maps a point into it; DesktopInput uses that
 * fit for the mouse and finger events it is told of. Events gather between frames and BeginFrame
 * turns them into InputState, so the input tests send events, call BeginFrame, then read the
 * state. What happens between two frames may have to be spread over several.
 */
using System.Numerics;
using LongArm.Desktop.Hosting;
using LongArm.Desktop.Input;
using LongArm.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace LongArm.Desktop.Tests.Input;

public sealed class LetterboxInputTests
{
    /// <summary>
    /// At 1000 × 600 the height decides: 600 × 9 / 16 = 337.5 becomes 338 wide, which leaves (1000
    /// - 338) / 2 = 331 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window is exactly the view
    [InlineData(1000, 600, 331, 0, 338, 600)]   // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than 9:16: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void The_view_is_the_largest_centred_9_by_16_box(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new ViewFit(x, y, width, height), ViewFit.For(windowWidth, windowHeight));
    }

    /// <summary>
    /// Window y runs down from the top, view y up from the bottom: (500, 300) becomes 500 - 331 =
    /// 169 and 600 - 300 = 300.
    /// </summary>
    [Theory]
    [InlineData(331f, 600f, 0f, 0f)]       // bottom-left corner of the view
    [InlineData(500f, 300f, 169f, 300f)]   // centre of the window
    [InlineData(669f, 0f, 338f, 600f)]     // top-right corner
    public void Window_pixels_map_into_the_view_with_y_up(float windowX, float windowY, float viewX, float viewY)
    {
        var fit = ViewFit.For(1000, 600);

        Assert.Equal(new Vector2(viewX, viewY), fit.WindowToView(windowX, windowY));
    }

    [Fact]
    public void A_mouse_click_in_the_view_becomes_the_first_touch_and_a_click_in_the_bars_is_ignored()
    {
        var input = new DesktopInput { Fit = ViewFit.For(1000, 600), HasEvents = true };
        var state = new InputState();

        input.MouseButton(true, 100f, 300f); // in the left bar
        input.MouseButton(false, 100f, 300f);
        input.BeginFrame(state, default, default);
        Assert.Equal(0, state.TouchCount);

        input.MouseButton(true, 500f, 300f);
        // The touch takes the last position, 510 - 331 = 179, not the 169 of the press. Began and
        // Ended each need a frame, so the release is held back for the second one.
        input.MouseButton(false, 510f, 300f); // pressed and released before the frame
        input.BeginFrame(state, default, default);
        Assert.Equal(new Touch(0, new Vector2(179f, 300f), Vector2.Zero, TouchPhase.Began), state.GetTouch(0));
        input.BeginFrame(state, default, default);
        Assert.Equal(new Touch(0, new Vector2(179f, 300f), Vector2.Zero, TouchPhase.Ended), state.GetTouch(0));
        input.BeginFrame(state, default, default);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void A_real_touch_comes_before_the_mouse_and_ends_like_one()
    {
        var input = new DesktopInput { Fit = ViewFit.For(540, 960), WindowWidth = 540, WindowHeight = 960, HasEvents = true };
        var state = new InputState();

        // Fingers come as fractions of the window, so its width and height have to be set: 0.6 ×
        // 540 = 324 and 0.5 × 960 = 480.
        input.Finger(FingerChange.Down, 77, 0.5f, 0.5f);
        input.BeginFrame(state, default, default);
        input.Finger(FingerChange.Moved, 77, 0.6f, 0.5f);
        // Move and release share one frame: the phase is Ended, at the position moved to.
        input.Finger(FingerChange.Up, 77, 0.6f, 0.5f);
        input.BeginFrame(state, default, default);

        Assert.Equal(1, state.TouchCount);
        Assert.Equal(TouchPhase.Ended, state.GetTouch(0).Phase);
        Assert.Equal(new Vector2(324f, 480f), state.GetTouch(0).Position);
        input.BeginFrame(state, default, default);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_and_typed_text_arrives_without_control_characters()
    {
        var input = new DesktopInput { HasEvents = true };
        var state = new InputState();

        input.KeyPressed(0x40000045); // F12, already up again when the frame starts
        input.Typed('h');
        input.Typed('\b');
        input.Typed('é');
        // The polled keyboard is empty here, so F12 comes from its event alone; S below comes from
        // the polled state alone.
        input.BeginFrame(state, default, default);
        Assert.True(state.GetKeyDown(LongArm.Engine.Input.Key.F12));
        Assert.Equal("hé", state.TypedText);

        input.BeginFrame(state, new KeyboardState(Keys.S), default);
        Assert.False(state.GetKey(LongArm.Engine.Input.Key.F12));
        Assert.True(state.GetKeyDown(LongArm.Engine.Input.Key.S));
    }

    /// <summary>
    /// F12 held through one frame, then let go and pressed again before the next (a slow frame, a quick second
    /// press): that frame sees it up and the one after sees the new press, which would otherwise look held throughout.
    /// </summary>
    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_is_up_for_one_frame_and_down_the_next()
    {
        const int F12 = 0x40000045;
        var input = new DesktopInput { HasEvents = true };
        var state = new InputState();
        var held = new KeyboardState(Keys.F12);

        input.KeyPressed(F12);
        input.BeginFrame(state, held, default);
        Assert.True(state.GetKeyDown(LongArm.Engine.Input.Key.F12));

        // The polled state has F12 down in all four frames, so only these two events tell of the
        // release. The new press is kept for the frame after, and then the key counts as held.
        input.KeyReleased(F12);
        input.KeyPressed(F12);
        input.BeginFrame(state, held, default);
        Assert.True(state.GetKeyUp(LongArm.Engine.Input.Key.F12));
        input.BeginFrame(state, held, default);
        Assert.True(state.GetKeyDown(LongArm.Engine.Input.Key.F12));
        input.BeginFrame(state, held, default);
        Assert.True(state.GetKey(LongArm.Engine.Input.Key.F12) && !state.GetKeyDown(LongArm.Engine.Input.Key.F12));
    }
}
