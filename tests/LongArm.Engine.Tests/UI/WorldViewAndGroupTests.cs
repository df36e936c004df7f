/*
 * Checks the canvas draw list that a world view and nested canvas groups produce. The tests place
 * elements on a canvas, let `Draw` build one frame from the render system and read positions,
 * colours and clipping from the list, so no pixels are compared. `Drawing` supplies the two-box
 * template that both world view tests use, once as a template and once as a live instance.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

/// <summary>A world drawing shown inside a canvas rectangle, and a group that fades its subtree.</summary>
public sealed class WorldViewAndGroupTests
{
    /// <summary>
    /// Builds a frame into a fresh list, so nothing from an earlier frame is counted.
    /// </summary>
    private static RenderList Draw(HeadlessHost host)
    {
        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        return list;
    }

    /// <summary>A template of two boxes a unit apart, the lower one drawn later in the world's order.</summary>
    private static SceneObject Drawing()
    {
        var root = SceneObject.CreateTemplate("Drawing");
        var top = SceneObject.CreateTemplate("Top");
        top.Transform.SetParent(root.Transform, false);
        top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var topShape = top.AddComponent<ShapeRenderer>();
        // The top box is the first child but has the higher order, so drawing in child order would
        // give the wrong sequence.
        topShape.sortingOrder = 5;
        topShape.color = new Color(1f, 0f, 0f);
        var bottom = SceneObject.CreateTemplate("Bottom");
        bottom.Transform.SetParent(root.Transform, false);
        bottom.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        bottom.AddComponent<ShapeRenderer>().sortingOrder = 1;
        return root;
    }

    [Fact]
    public void A_world_view_draws_a_template_into_its_rectangle_in_the_worlds_order_clipped_and_tinted()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var view = Place(canvas, "View", 100, 200, 400, 400).Add<UIWorldView>();
        view.source = Drawing();
        // The rectangle is 400 high and shows 4 world units; its centre, (300, 400), is where the
        // template's origin lands.
        view.height = 4f;                                          // 100 canvas units a world unit
        view.color = new Color(1f, 1f, 1f, 0.5f);

        var list = Draw(host);

        Assert.Equal(2, list.Canvas.Count);
        ref readonly var first = ref list.Canvas[0];
        ref readonly var second = ref list.Canvas[1];
        // The bottom box at y -1 lands at 400 - 100 = 300, and the top one at y 1 lands at 400 +
        // 100 = 500.
        Assert.Equal(new Vector2(300f, 300f), first.Transform.Translation);   // the bottom box, lower order, first
        Assert.Equal(new Vector2(300f, 500f), second.Transform.Translation);
        // The box's red is multiplied by the view's half-transparent white, so only the alpha
        // changes.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), second.Color);
        Assert.True(second.Clipped);
        Assert.Equal(new Display.Rect(100, 200, 400, 400), second.ClipRect);
        Assert.Equal(0, list.World.Count);                          // a template never draws in the world
    }

    [Fact]
    public void A_world_view_of_a_live_object_centres_on_the_objects_position_and_skips_what_is_hidden()
    {
        using var host = new HeadlessHost();
        // Placed away from the origin, so a view that ignored the object's position would draw the
        // box elsewhere.
        var live = SceneObject.Instantiate(Drawing(), new Vector3(60f, 10f, 0f), Quaternion.Identity);
        live.Transform.Find("Top")!.SceneObject.SetActive(false);
        var canvas = MakeCanvas();
        var view = Place(canvas, "View", 0, 0, 200, 200).Add<UIWorldView>();
        view.source = live;
        view.height = 4f;
        // An offset from the object's position: the view looks at (60, 9), exactly where the
        // bottom box is.
        view.center = new Vector2(0f, -1f);
        host.Step();

        var list = Draw(host);

        Assert.Equal(1, list.Canvas.Count);
        // The middle of the 200 by 200 rectangle; without the offset, the box would be 50 units
        // lower.
        Assert.Equal(new Vector2(100f, 100f), list.Canvas[0].Transform.Translation);
    }

    [Fact]
    public void A_group_fades_everything_below_it_and_groups_inside_groups_multiply()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var outer = Place(canvas, "Outer", 0, 0, 500, 500);
        outer.Add<UICanvasGroup>().Alpha = 0.5f;
        outer.Add<UIImage>();
        var inner = Place(outer, "Inner", 0, 0, 100, 100);
        inner.Add<UICanvasGroup>().Alpha = 0.5f;
        inner.Add<UIImage>();
        Place(canvas, "Beside", 0, 0, 10, 10).Add<UIImage>();

        var list = Draw(host);

        // The group's own image fades too, giving 0.5; the inner one gets 0.5 * 0.5 = 0.25, and
        // the image outside both groups keeps 1.
        Assert.Equal([0.5f, 0.25f, 1f], Enumerable.Range(0, list.Canvas.Count).Select(i => list.Canvas[i].Color.A));
    }
}
