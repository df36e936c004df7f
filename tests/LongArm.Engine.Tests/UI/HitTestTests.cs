/*
 * Checks which widget a point belongs to when widgets overlap, are switched off or are clipped.
 * Some tests ask the UIEventSystem directly through HitName, which needs no Step after the tree is
 * built or changed. Others tap through the host and count clicks, which also covers the way from
 * the hit object to the button that handles it.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Middle = new(150, 150);

    /// <summary>
    /// Gives the name of the object hit, or null when nothing takes the point, so tests can compare
    /// against plain strings.
    /// </summary>
    private static string? HitName(HeadlessHost host, Vector2 at) =>
        host.World.GetSystem<UIEventSystem>().HitTest(at, out _)?.Name;

    [Fact]
    public void Later_siblings_cover_earlier_ones_and_children_cover_their_parent()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var back = Place(canvas, "Back", 0, 0, 300, 300);
        back.Add<UIImage>();
        // Spans 100 to 200 on both axes, so Middle is inside it while (20, 20) touches only Back.
        var child = Place(back, "Child", 100, 100, 100, 100);
        child.Add<UIImage>();
        Assert.Equal("Child", HitName(host, Middle));
        Assert.Equal("Back", HitName(host, new Vector2(20, 20)));

        var front = Place(canvas, "Front", 0, 0, 300, 300);
        front.Add<UIImage>();
        Assert.Equal("Front", HitName(host, Middle));

        // From here the layers are peeled off one at a time at the same point: without Front the
        // child is hit, and once the child ignores raycasts its parent is.
        front.SceneObject.SetActive(false);
        Assert.Equal("Child", HitName(host, Middle));
        child.GetComponent<UIImage>()!.raycastTarget = false;
        Assert.Equal("Back", HitName(host, Middle));
    }

    [Fact]
    public void A_label_over_a_button_leaves_the_press_to_the_button()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var button = Button(canvas, "Play", 0, 0, 300, 300);
        Place(button, "Caption", 0, 0, 300, 300).Add<UILabel>().Text = "Play";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Tap(Middle);

        // "Play" is the button's object name; a hit on the label would give "Caption", whatever
        // its text says.
        Assert.Equal("Play", HitName(host, Middle));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0, 0, "Second")]  // equal orders: the canvas enabled later is on top
    [InlineData(5, 0, "First")]   // a higher sorting order wins whatever the enable order
    [InlineData(0, 5, "Second")]
    public void Canvases_take_touches_by_sorting_order_then_enable_order(int firstOrder, int secondOrder, string expected)
    {
        using var host = new HeadlessHost();
        Place(MakeCanvas("FirstCanvas", firstOrder), "First", 0, 0, 300, 300).Add<UIImage>();
        Place(MakeCanvas("SecondCanvas", secondOrder), "Second", 0, 0, 300, 300).Add<UIImage>();

        Assert.Equal(expected, HitName(host, Middle));
    }

    [Fact]
    public void Inactive_or_disabled_canvases_and_widgets_get_nothing()
    {
        using var host = new HeadlessHost();
        var under = MakeCanvas("Under");
        var clicks = 0;
        Button(under, "Under", 0, 0, 300, 300).OnClick.AddListener(() => clicks++);
        var over = MakeCanvas("Over", 1);
        var overClicks = 0;
        var overButton = Button(over, "Over", 0, 0, 300, 300);
        overButton.OnClick.AddListener(() => overClicks++);

        host.Tap(Middle);
        // The pairs are running totals of (lower, upper) clicks, so an unchanged pair means that
        // the last tap clicked neither button.
        Assert.Equal((0, 1), (clicks, overClicks));

        // Disabling the canvas component alone removes its widgets from hit testing, and the tap
        // reaches the lower canvas.
        over.Enabled = false;
        host.Tap(Middle);
        Assert.Equal((1, 1), (clicks, overClicks));

        over.Enabled = true;
        overButton.Enabled = false;   // its image still covers the button below
        host.Tap(Middle);
        Assert.Equal((1, 1), (clicks, overClicks));

        over.SceneObject.SetActive(false);
        under.SceneObject.SetActive(false);
        host.Tap(Middle);
        Assert.Equal((1, 1), (clicks, overClicks));
    }

    [Fact]
    public void A_scroll_list_hides_what_lies_outside_its_viewport_from_touches()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var viewport = Place(canvas, "Viewport", 0, 500, 300, 300);
        viewport.Add<UIScrollList>();
        // The viewport covers y 500 to 800 and the row y 425 to 575. A touch at 520 is in both,
        // one at 450 is in the row only.
        var row = Place(viewport, "Row", 0, -75, 300, 150);  // its lower part hangs below the viewport
        row.Add<UIImage>();

        Assert.Equal("Row", HitName(host, new Vector2(150, 520)));
        Assert.Null(HitName(host, new Vector2(150, 450)));

        // With clipping off the same point hits the row, which shows that the null above came from
        // the clip and not from the row's placement.
        viewport.GetComponent<UIScrollList>()!.clipContent = false;
        Assert.Equal("Row", HitName(host, new Vector2(150, 450)));
    }
}
