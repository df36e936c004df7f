/*
 * Checks the geometry of the UI: how anchors, pivot and size give a rectangle, how parents and
 * scale affect children, and how the 1080 × 1920 canvas maps to views of other sizes. The first
 * tests read CanvasRect straight after setting fields, with no Step. The view tests resize the
 * Screen and convert points both ways, and the last one sends real taps through that mapping.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The pivot sits at the same
    /// fraction of the anchor span, moved by anchoredPosition. For "bottom bar" the width is 1080 -
    /// 100 = 980 and the pivot is at (540, 50), so the left edge is 540 - 490 = 50.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorSetups => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect on the 1080 × 1920 canvas
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new Rect(490, 910, 100, 100) },
        { "pivot at corner", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 20), new(50, 60), new Rect(550, 980, 50, 60) },
        { "fills the parent", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1080, 1920) },
        { "fills with a margin", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1040, 1880) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new Rect(870, 1810, 200, 100) },
        { "bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 50), new(-100, 200), new Rect(50, 50, 980, 200) },
        { "middle half", new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0, 100), new Rect(270, 910, 540, 100) },
        { "off-centre pivot stretch", new(0, 0.5f), new(1, 0.5f), new(0, 1), new(30, 0), new(-60, 80), new Rect(30, 880, 1020, 80) },
    };

    [Theory]
    [MemberData(nameof(AnchorSetups))]
    public void Anchors_place_the_rectangle_inside_the_canvas(string setup, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        // The zero rectangle is only a start; the five fields set next replace its layout
        // completely.
        var rect = Place(canvas, setup, 0, 0, 0, 0);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = sizeDelta;

        AssertRect(expected, rect.CanvasRect);
    }

    [Fact]
    public void Children_follow_their_parent_and_its_scale_about_the_pivot()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var panel = Place(canvas, "Panel", 100, 100, 400, 400);
        var inner = Place(panel, "Inner", 0, 0, 0, 0);
        inner.StretchToParent();
        // A stretched rectangle 20 smaller than its parent, centred, leaves a margin of 10 on each
        // side: 400 - 20 = 380, starting at 110.
        inner.sizeDelta = new Vector2(-20, -20);
        // Has no UIRect of its own. A rectangle beneath it is laid out against the nearest one
        // above, here the panel, hence 100 + 10 = 110.
        var plain = new SceneObject("Plain");
        plain.Transform.SetParent(panel.Transform, false);
        var throughPlain = Place(plain.Transform, "ThroughPlain", 10, 10, 50, 50);

        AssertRect(new Rect(110, 110, 380, 380), inner.CanvasRect);
        AssertRect(new Rect(110, 110, 50, 50), throughPlain.CanvasRect);

        panel.pivot = new Vector2(0.5f, 0.5f);
        // Keeps the unscaled panel at 100 to 500, now measured from its centre at (300, 300).
        // Halving it about that point gives 200 to 400, and the inner edge at 110 moves to 300 -
        // 190 × 0.5 = 205.
        panel.anchoredPosition = new Vector2(300, 300);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(200, 200, 200, 200), panel.CanvasRect);
        AssertRect(new Rect(205, 205, 190, 190), inner.CanvasRect);
        Assert.Equal(380, inner.LocalRect.Width, 3); // laid out unscaled; the scale applies on the way to the canvas
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the offset is half of what
    /// remains. At 1920 × 1080 the scale is 0.5625, the canvas is 607.5 wide, and (1920 - 607.5) /
    /// 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape: bars at the sides
    [InlineData(1080, 2400, 1f, 0f, 240f)]         // taller than 9:16: bars above and below
    public void The_canvas_fits_the_view_uniformly_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), Canvas.ScreenOffset);
        var centre = Canvas.CanvasToScreen(new Vector2(540, 960));
        Assert.Equal(width / 2f, centre.X, 3);
        Assert.Equal(height / 2f, centre.Y, 3);
        // A screen point built by hand from the scale and offset must come back as canvas point
        // (10, 20), which checks the inverse on its own.
        var back = Canvas.ScreenToCanvas(new Vector2(offsetX + 10 * scale, offsetY + 20 * scale));
        Assert.Equal(10f, back.X, 3);
        Assert.Equal(20f, back.Y, 3);
    }

    [Fact]
    public void In_a_landscape_view_a_touch_lands_on_the_scaled_and_shifted_button()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var clicks = 0;
        Button(canvas, "Corner", 0, 0, 100, 100).OnClick.AddListener(() => clicks++);

        host.Tap(new Vector2(40, 20));   // in the left bar, outside the canvas
        Assert.Equal(0, clicks);
        host.Tap(new Vector2(700, 50));  // canvas (78, 89)
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Compares to three decimals, because scaling and anchor fractions leave small float errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
