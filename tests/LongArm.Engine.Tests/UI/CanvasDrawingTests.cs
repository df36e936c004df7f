/*
 * Checks what the UI hands to the renderer, by building a frame into a RenderList and reading its
 * canvas items instead of pixels. Draw gets the list from the world's RenderSystem, and DrawnOrder
 * turns it into object names in drawing order. One test covers order and skipped graphics, the
 * other the shape, fill, colour and clip that an item carries.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class CanvasDrawingTests
{
    private static RenderList Draw(HeadlessHost host)
    {
        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        return list;
    }

    private static List<string> DrawnOrder(RenderList list)
    {
        var names = new List<string>();
        // Relies on the source of every canvas item being a component; another kind of source
        // would fail the cast.
        for (var i = 0; i < list.Canvas.Count; i++) names.Add(((LongArm.Engine.Core.Component)list.Canvas[i].Source!).Name);
        return names;
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_higher_canvases_over_lower_ones()
    {
        using var host = new HeadlessHost();
        // Created first but sorted higher, so its place at the end of the list comes from
        // sortingOrder and not from creation order.
        var top = MakeCanvas("Top", sortingOrder: 1);
        Place(top, "TopImage", 0, 0, 10, 10).Add<UIImage>();
        var canvas = MakeCanvas();
        var panel = Place(canvas, "Panel", 0, 0, 500, 500);
        panel.Add<UIImage>();
        Place(panel, "Caption", 0, 0, 500, 100).Add<UILabel>().Text = "Level 12";
        var hidden = Place(panel, "Hidden", 0, 0, 10, 10);
        hidden.Add<UIImage>();
        hidden.SceneObject.SetActive(false);
        Place(canvas, "Front", 0, 0, 10, 10).Add<UIImage>().FillAmount = 0f; // nothing to draw

        var list = Draw(host);

        Assert.Equal(["Panel", "Caption", "TopImage"], DrawnOrder(list));
        // Index 1 is the caption, as the order check just above established.
        ref readonly var caption = ref list.Canvas[1];
        Assert.Equal(DrawKind.Text, caption.Kind);
        Assert.Equal("Level 12", caption.Text);
        Assert.Equal(new Vector2(500, 100), caption.Size);
    }

    [Fact]
    public void Images_carry_their_shape_and_fill_and_inherit_the_button_tint_and_the_viewport_clip()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var viewport = Place(canvas, "Viewport", 100, 100, 400, 300);
        viewport.Add<UIScrollList>();
        var button = Button(viewport, "Buy", 0, 0, 200, 200);
        // The ring covers the whole button as its child, so the press below goes through the
        // ring's area and still has to reach the button.
        var ring = Place(button, "Ring", 0, 0, 200, 200).Add<UIImage>();
        ring.shape = ImageShape.Circle;
        ring.color = new Color(1f, 0.5f, 0f);
        ring.FillAmount = 0.25f;
        ring.fillMethod = ImageFillMethod.Radial;
        ring.fillOrigin = ImageFillOrigin.Top;

        // The viewport starts at (100, 100), so the button spans 100 to 300 on both axes and this
        // point is inside it.
        host.Press(new Vector2(150, 150));
        host.Step();
        var list = Draw(host);

        // Without this flag the test would pass when the ring was not drawn at all, since the
        // loop's checks would never run.
        var found = false;
        for (var i = 0; i < list.Canvas.Count; i++)
        {
            ref readonly var item = ref list.Canvas[i];
            if (!ReferenceEquals(item.Source, ring)) continue;
            found = true;
            Assert.Equal(ShapeKind.Circle, item.Shape);
            Assert.Equal(0.25f, item.FillAmount);
            Assert.Equal(ImageFillMethod.Radial, item.FillMethod);
            Assert.Equal(ImageFillOrigin.Top, item.FillOrigin);
            // The ring's own colour times the pressed tint: 1 × 0.78 and 0.5 × 0.78 = 0.39.
            Assert.Equal(new Color(0.78f, 0.39f, 0f), item.Color);
            Assert.True(item.Clipped);
            Assert.Equal(new LongArm.Engine.Display.Rect(100, 100, 400, 300), item.ClipRect);
        }
        Assert.True(found);
    }
}
