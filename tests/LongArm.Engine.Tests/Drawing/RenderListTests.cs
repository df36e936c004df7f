/*
 * Checks what renderers and canvas calls put into a RenderList and in which order it is drawn.
 * Most tests set up renderers in a HeadlessHost, let RenderSystem.BuildFrame fill a new list
 * through Build, and read the items back from its World pass. Indexing a pass gives draw order:
 * sorting layer, then order within the layer, then submission. The canvas test fills the list
 * directly with CanvasDraw and so has to sort it itself.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Tests.Drawing;

public sealed class RenderListTests
{
    /// <summary>
    /// The renderer joins the current host's scene, so a host must exist first. The order of calls
    /// matters too, since it decides between equal layers and orders.
    /// </summary>
    private static ShapeRenderer Shape(string name, string layer = SortingLayers.Default, int order = 0)
    {
        var shape = new SceneObject(name).AddComponent<ShapeRenderer>();
        shape.sortingLayerName = layer;
        shape.sortingOrder = order;
        return shape;
    }

    /// <summary>
    /// Starts from a new list each time, so two calls stand for two frames and share only what the
    /// host keeps.
    /// </summary>
    private static RenderList Build(HeadlessHost host)
    {
        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        return list;
    }

    /// <summary>
    /// Reads sorted positions and maps each item back to the object that submitted it. This works
    /// only for items whose Source is a component.
    /// </summary>
    private static List<string> DrawOrder(DrawItemList items)
    {
        var names = new List<string>();
        for (var i = 0; i < items.Count; i++) names.Add(((Component)items[i].Source!).SceneObject.Name);
        return names;
    }

    [Fact]
    public void Items_draw_by_sorting_layer_then_order_then_submission()
    {
        using var host = new HeadlessHost();
        // Layers with a lower number draw first, and the layer outweighs the order: front-low
        // comes last despite its -100, back-high first despite its 100.
        SortingLayers.Define("Front", 5);
        SortingLayers.Define("Back", -5);
        Shape("front-low", "Front", -100);
        Shape("default-2", order: 2);
        Shape("default-1a", order: 1);
        Shape("back-high", "Back", 100);
        Shape("default-1b", order: 1);

        var list = Build(host);

        Assert.Equal(["back-high", "default-1a", "default-1b", "default-2", "front-low"], DrawOrder(list.World));
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_in_default_and_is_logged_once()
    {
        using var host = new HeadlessHost();
        // Order 1 against b's 0 shows that the unknown layer really falls back to Default: there
        // the order decides, and a draws after b.
        Shape("a", "Nowhere", 1);
        Shape("b", order: 0);

        // The first build meets the unknown layer and logs it; the second must stay silent, or
        // every frame would add a line.
        Build(host);
        var list = Build(host);

        Assert.Equal(["b", "a"], DrawOrder(list.World));
        Assert.Single(host.Log.Lines, l => l.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_renderers_submit_nothing()
    {
        using var host = new HeadlessHost();
        var hidden = Shape("hidden");
        var disabled = Shape("disabled");
        var destroyed = Shape("destroyed");
        Shape("shown");
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.SceneObject);
        // The destroyed object gets a full frame to go away before the list is built.
        host.Step();

        Assert.Equal(["shown"], DrawOrder(Build(host).World));
    }

    /// <summary>
    /// Equal layers and orders draw in the order the renderers were enabled: one that leaves and comes back
    /// goes last, within a frame or across frames, whether or not the list was closed up in between.
    /// </summary>
    [Fact]
    public void Equal_items_draw_in_the_order_their_renderers_were_last_enabled()
    {
        using var host = new HeadlessHost();
        var shapes = new Dictionary<string, ShapeRenderer>();
        // The shapes are enabled in the order a to j, which is the starting draw order.
        foreach (var name in "abcdefghij") shapes[name.ToString()] = Shape(name.ToString());
        var system = host.World.GetSystem<RenderSystem>();

        shapes["b"].Enabled = false;
        shapes["b"].Enabled = true;                  // back in the same frame: last
        SceneObject.Destroy(shapes["c"].SceneObject);
        host.Step();                                 // two places of eleven empty: the list is not closed up
        Assert.Equal(["a", "d", "e", "f", "g", "h", "i", "j", "b"], DrawOrder(Build(host).World));

        shapes["d"].SceneObject.SetActive(false);
        shapes["e"].Enabled = false;
        shapes["f"].Enabled = false;
        host.Step();                                 // five of eleven: closed up
        shapes["e"].Enabled = true;
        shapes["d"].SceneObject.SetActive(true);
        var late = Shape("k");
        // No step follows before the next build, so a disabled renderer must drop out at once and
        // not only when the frame ends.
        shapes["a"].Enabled = false;

        // The survivors g, h, i, j and b keep their order through the closing up. Then come e and
        // d, in the order they were switched back on, and the new k.
        Assert.Equal(["g", "h", "i", "j", "b", "e", "d", "k"], DrawOrder(Build(host).World));
        // Counts enabled renderers only: a was switched off just above and is already left out.
        Assert.Equal(8, system.RendererCount);
        // The step gives the system a chance to tidy the place that a left, which must not move
        // the others.
        host.Step();
        Assert.Equal(["g", "h", "i", "j", "b", "e", "d", "k"], DrawOrder(Build(host).World));
        late.Enabled = true;                         // already listed: keeps its place
        Assert.Equal(["g", "h", "i", "j", "b", "e", "d", "k"], DrawOrder(Build(host).World));
    }

    [Fact]
    public void A_turn_about_y_narrows_the_drawing_and_keeps_its_height()
    {
        using var host = new HeadlessHost();
        var shape = Shape("card");
        shape.Transform.Position = new Vector3(2f, 3f, 0f);
        // A turn of 60 degrees: seen from the front, the x axis shrinks to cos 60° = 0.5 while the
        // y axis keeps its length.
        shape.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);

        ref readonly var item = ref Build(host).World[0];

        // TransformNormal leaves out the translation, so the lengths show the scale of the axes
        // alone.
        var right = Vector2.TransformNormal(Vector2.UnitX, item.Transform);
        var up = Vector2.TransformNormal(Vector2.UnitY, item.Transform);
        Assert.Equal(0.5f, right.Length(), 4);
        Assert.Equal(1f, up.Length(), 4);
        // The origin maps to the object's position, so the turn is about the object's own point.
        Assert.Equal(new Vector2(2f, 3f), Vector2.Transform(Vector2.Zero, item.Transform));
    }

    [Fact]
    public void A_line_submits_its_points_widths_and_end_colours()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("arm").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(0f, 0f, 0f));
        line.SetPosition(1, new Vector3(1f, 2f, 0f));
        // The depth of 5 must vanish: the item's points are two-dimensional, and this one is
        // expected as (3, 2).
        line.SetPosition(2, new Vector3(3f, 2f, 5f));
        line.StartColor = new Color(1f, 0f, 0f);
        line.EndColor = new Color(0f, 0f, 1f);
        line.StartWidth = 0.4f;
        line.EndWidth = 0.1f;

        var list = Build(host);
        ref readonly var item = ref list.World[0];

        Assert.Equal(DrawKind.Line, item.Kind);
        // Points are read through the list, which resolves the item's share of them.
        Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 2f), new Vector2(3f, 2f)], list.Points(item).ToArray());
        Assert.Equal(new Color(1f, 0f, 0f), item.Color);
        Assert.Equal(new Color(0f, 0f, 1f), item.EndColor);
        Assert.Equal((0.4f, 0.1f), (item.StartWidth, item.EndWidth));
    }

    [Theory]
    [InlineData(true, 5f, 0f)]
    [InlineData(false, 6f, 1f)]
    public void A_line_in_local_space_moves_with_its_object(bool worldSpace, float expectedX, float expectedY)
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(1f, 1f, 0f);
        line.useWorldSpace = worldSpace;
        line.PositionCount = 2;
        // Only the second point is set. In local space the object's (1, 1) is added and gives (6,
        // 1); in world space it stays (5, 0).
        line.SetPosition(1, new Vector3(5f, 0f, 0f));

        var list = Build(host);
        ref readonly var item = ref list.World[0];
        // Applying the item's transform to its point gives the drawn place, whichever of the two
        // carries the object's movement.
        var end = Vector2.Transform(list.Points(item)[1], item.Transform);

        Assert.Equal(new Vector2(expectedX, expectedY), end);
    }

    [Fact]
    public void A_line_with_fewer_than_two_points_and_a_polygon_with_fewer_than_three_draw_nothing()
    {
        using var host = new HeadlessHost();
        // One point makes no segment, just as the two points below enclose no area; both renderers
        // are enabled and still submit no item.
        new SceneObject("line").AddComponent<LineRenderer>().PositionCount = 1;
        var polygon = Shape("polygon");
        polygon.shape = ShapeKind.Polygon;
        polygon.points.AddRange([Vector2.Zero, Vector2.UnitX]);

        Assert.Equal(0, Build(host).World.Count);
    }

    [Fact]
    public void Canvas_items_come_in_canvas_units_in_their_own_pass()
    {
        using var host = new HeadlessHost();
        var list = new RenderList();

        // The transform carries the rectangle's corner (100, 200) and Size its extent (300, 80),
        // so neither may contain the other.
        CanvasDraw.Box(list, 0, new Rect(100, 200, 300, 80), Color.White, 20f);
        CanvasDraw.Text(list, 0, new Rect(100, 200, 300, 80), "Play", 40f, Color.Black);
        // A fill amount above 1 is cut to 1, and an image without a picture is still submitted.
        CanvasDraw.Image(list, 0, new Rect(0, 0, 50, 50), null, Color.White, fillAmount: 1.7f);
        // No BuildFrame runs here, so the list is sorted by hand before it is read by index. All
        // three items share order 0 and so stay in submission order.
        list.Sort();

        Assert.Equal(0, list.World.Count);
        Assert.Equal(3, list.Canvas.Count);
        Assert.Equal(new Vector2(100, 200), Vector2.Transform(Vector2.Zero, list.Canvas[0].Transform));
        Assert.Equal(new Vector2(300, 80), list.Canvas[0].Size);
        Assert.Equal("Play", list.Canvas[1].Text);
        Assert.Equal(1f, list.Canvas[2].FillAmount);
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_once_and_the_others_still_draw()
    {
        using var host = new HeadlessHost();
        // Enabled before the good shape, so its exception would keep that shape from drawing if it
        // ended the loop.
        new SceneObject("broken").AddComponent<Throwing>();
        Shape("fine");

        // Two builds make the renderer throw twice, yet only one log line is expected.
        Build(host);
        var list = Build(host);

        Assert.Equal(["fine"], DrawOrder(list.World));
        Assert.Single(host.Log.Lines, l => l.Message.Contains("failed to draw"));
    }

    /// <summary>
    /// A renderer whose Submit always fails; the exception has to be caught by the code that calls
    /// it.
    /// </summary>
    private sealed class Throwing : Renderer
    {
        public override void Submit(RenderList list) => throw new InvalidOperationException("boom");
    }
}
