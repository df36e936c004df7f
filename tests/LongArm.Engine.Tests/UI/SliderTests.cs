/*
 * Checks that a UISlider converts finger positions to values, and that it reports changes without
 * repeats. MakeSlider wires a track, handle and fill together and records the reported values in a
 * list. One test drags the handle, the other presses the bare track and then sets Value from code.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>A track from x 100 to 500 at y 100..140, a handle 40 wide centred on the value.</summary>
    private static UISlider MakeSlider(out List<float> changes)
    {
        var track = Place(MakeCanvas(), "Volume", 100, 100, 400, 40);
        track.Add<UIImage>();
        var slider = track.Add<UISlider>();
        var handle = Place(track, "Handle", 0, 0, 40, 40);
        // With the pivot in the middle, the handle's x position is its centre, which is the point
        // that marks the value.
        handle.pivot = new Vector2(0.5f, 0f);
        handle.Add<UIImage>();
        var fill = Place(track, "Fill", 0, 0, 0, 0);
        fill.StretchToParent();
        slider.handle = handle;
        slider.fill = fill;
        // Done once handle and fill are assigned and before the listener is added, so the test
        // starts at 0 with an empty change list.
        slider.SetValueWithoutNotify(0f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        changes = seen;
        return slider;
    }

    [Fact]
    public void Dragging_the_handle_moves_the_value_with_the_finger_and_clamps_at_the_ends()
    {
        using var host = new HeadlessHost();
        var slider = MakeSlider(out var changes);

        host.Press(new Vector2(105, 120));       // on the handle, 5 right of its centre: no jump
        host.Step();
        Assert.Equal(0f, slider.Value);
        // The 5 between finger and handle centre is kept during the drag: (305 - 5 - 100) / 400 =
        // 0.5.
        host.MoveTo(new Vector2(305, 120));
        host.Step();
        Assert.Equal(0.5f, slider.Value, 4);
        Assert.Equal(300f, slider.handle!.CanvasRect.Center.X, 3);
        Assert.Equal(300f, slider.fill!.CanvasRect.XMax, 3);
        host.MoveTo(new Vector2(900, 120));      // far past the right end
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(1f, slider.Value);
        // One change to 0.5 and one to 1; neither the press nor the release adds another.
        Assert.Equal(2, changes.Count);
        Assert.Equal(1f, changes[^1]);
    }

    [Fact]
    public void Pressing_the_track_jumps_to_the_finger_in_the_value_range()
    {
        using var host = new HeadlessHost();
        var slider = MakeSlider(out var changes);
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;

        // The handle covers x 80 to 120, so this press is on the bare track. Being a tie, 7.5
        // gives 8 whether halves round to even or away from zero.
        host.Tap(new Vector2(400, 120));         // three quarters along: 7.5, rounded
        Assert.Equal(8f, slider.Value);
        Assert.Equal(0.8f, slider.NormalizedValue, 4);

        slider.Value = -3f;
        // The event carries the clamped 0, not the -3 that was assigned.
        Assert.Equal([8f, 0f], changes);
        slider.Value = 0f;                       // no change, no event
        Assert.Equal(2, changes.Count);
    }
}
