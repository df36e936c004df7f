using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// The root of a UI tree: the 1080 × 1920 reference canvas (<see cref="CanvasSpace"/>: origin bottom-left, y up,
/// scaled uniformly to fit the view and centred in it). Everything below it with a <see cref="UIRect"/> is laid
/// out on it. Later children draw over earlier ones and take touches first; canvases with a higher
/// <see cref="Renderer.sortingOrder"/> draw (and take touches) over lower ones, equal orders by when they were
/// enabled. While enabled it is known to the <see cref="UIEventSystem"/>, and each drawn frame it submits the
/// items of its active graphics in hierarchy order (see <see cref="Submit"/>).
/// </summary>
public sealed class Canvas : Renderer
{
    public const float ReferenceWidth = CanvasSpace.Width;
    public const float ReferenceHeight = CanvasSpace.Height;

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect Rect => UILayout.DefaultRoot;

    /// <summary>View pixels per canvas unit: the largest scale at which the whole canvas fits the view.</summary>
    public static float ScaleFactor => CanvasSpace.Scale;

    /// <summary>Where the canvas's bottom-left corner is in the view, in pixels (the margins are split evenly).</summary>
    public static Vector2 ScreenOffset => CanvasSpace.Offset;

    /// <summary>The canvas point under a view pixel (pixels from the view's bottom-left corner).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => CanvasSpace.FromScreen(screen);

    public static Vector2 CanvasToScreen(Vector2 canvas) => CanvasSpace.ToScreen(canvas);

    public static Rect CanvasToScreen(in Rect canvas)
    {
        var corner = CanvasToScreen(new Vector2(canvas.X, canvas.Y));
        var scale = ScaleFactor;
        return new Rect(corner.X, corner.Y, canvas.Width * scale, canvas.Height * scale);
    }

    /// <summary>Counts enables, so canvases of equal order keep the order they came in.</summary>
    internal long EnableStamp { get; private set; }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        var events = World.Current.GetSystem<UIEventSystem>();
        EnableStamp = events.NextCanvasStamp();
        events.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Current.FindSystem<UIEventSystem>()?.Unregister(this);
    }

    /// <summary>
    /// Walks the tree depth first in hierarchy order, laying each object out once, and lets every active graphic
    /// add its items to the canvas pass: so later siblings and children draw over what came before. Graphics
    /// inside a clipping scroll list carry its viewport as their clip rectangle; graphics inside a button are
    /// tinted by the button's state, and those inside a <see cref="UICanvasGroup"/> faded by its alpha. Nested canvases draw themselves.
    /// </summary>
    public override void Submit(RenderList list)
    {
        var context = new CanvasDrawContext(list, sortingOrder);
        Walk(SceneObject, Rect, LayoutFrame.Identity, context);
    }

    private static void Walk(SceneObject node, in Rect local, in LayoutFrame frame, CanvasDrawContext context)
    {
        var rect = frame.Apply(local);
        for (var i = 0; i < node.ComponentCount; i++)
        {
            switch (node.GetComponentAt(i))
            {
                case UIButton button when button.IsActiveAndEnabled:
                    context.Tint = UIGraphic.Multiply(context.Tint, button.Tint);
                    break;
                case UICanvasGroup group when group.IsActiveAndEnabled:
                    context.Tint = UIGraphic.Multiply(context.Tint, new Color(1f, 1f, 1f, Math.Clamp(group.alpha, 0f, 1f)));
                    break;
                case UIScrollList scrollList when scrollList.clipContent && scrollList.IsActiveAndEnabled:
                    context.ClipRect = context.Clipped ? UILayout.Intersect(context.ClipRect, rect) : rect;
                    context.Clipped = true;
                    break;
            }
        }
        for (var i = 0; i < node.ComponentCount; i++)
            if (node.GetComponentAt(i) is UIGraphic graphic && graphic.IsActiveAndEnabled) graphic.Submit(context, rect);

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<Canvas>() is not null) continue;
            UILayout.ResolveChild(child, local, frame, out var childLocal, out var childFrame);
            Walk(child, childLocal, childFrame, context);
        }
    }
}
