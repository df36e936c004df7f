using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// Shows a tree of world drawings (shapes, lines, sprites, text) inside its rectangle on the canvas: a
/// character preview, an outfit's icon. The <see cref="source"/> is either a live object, usually kept far
/// outside the camera's view, whose active renderers are drawn as they are this frame (animation included),
/// or a template asset, whose renderers are drawn as authored without ever being copied into a scene.
/// The point <see cref="center"/> (world units from the source's own position) sits at the rectangle's centre and
/// <see cref="height"/> world units fill its height (the width follows the rectangle, nothing is stretched). Items keep the world's order
/// (sorting layer, order in layer, submission) among themselves and draw where the view sits in the canvas,
/// tinted and clipped like any other graphic. Nothing is allocated per frame once the scratch list has grown.
/// </summary>
public sealed class UIWorldView : UIGraphic
{
    public SceneObject? source;
    public Vector2 center;
    public float height = 4f;

    /// <summary>Whether the drawing is cut at the view's rectangle (a portrait); otherwise it may reach outside.</summary>
    public bool clip = true;

    private readonly RenderList _scratch = new();

    public UIWorldView()
    {
        raycastTarget = false;
    }

    public SceneObject? Source
    {
        get => source;
        set => source = value;
    }

    /// <summary>Where the world point <paramref name="world"/> is drawn, in canvas units, for the view's rectangle <paramref name="rect"/>.</summary>
    public Vector2 WorldToCanvas(Vector2 world, in Rect rect) => Vector2.Transform(world, WorldToCanvasMatrix(rect, Origin(source)));

    protected internal override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        var root = source;
        if (root is null || root.IsDestroyed || !root.ActiveSelf || height <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        _scratch.Clear();
        Collect(root, _scratch);
        var items = _scratch.World;
        if (items.Count == 0) return;
        items.Sort();

        var toCanvas = WorldToCanvasMatrix(rect, Origin(root));
        var tint = Multiply(color, context.Tint);
        var clipped = context;
        if (clip)
        {
            clipped.ClipRect = context.Clipped ? UILayout.Intersect(context.ClipRect, rect) : rect;
            clipped.Clipped = true;
        }
        for (var i = 0; i < items.Count; i++)
        {
            ref readonly var world = ref items[i];
            ref var item = ref context.List.Canvas.Add(0, context.Order);
            item = world;
            item.Transform = world.Transform * toCanvas;
            item.Color = Multiply(world.Color, tint);
            item.EndColor = Multiply(world.EndColor, tint);
            item.OutlineColor = Multiply(world.OutlineColor, tint);
            if (world.PointCount > 0)
            {
                item.PointStart = context.List.ReservePoints(world.PointCount, out var target);
                _scratch.Points(world).CopyTo(target);
            }
            clipped.ApplyClip(ref item);
        }
    }

    private Matrix3x2 WorldToCanvasMatrix(in Rect rect, Vector2 origin)
    {
        var scale = rect.Height / height;
        return Matrix3x2.CreateTranslation(-(origin + center)) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(rect.Center);
    }

    private static Vector2 Origin(SceneObject? root)
    {
        if (root is null) return Vector2.Zero;
        var position = root.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>Every renderer of the tree that would draw: live ones that are active and enabled, template ones that are enabled on shown objects.</summary>
    private static void Collect(SceneObject node, RenderList into)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is not Renderer renderer || renderer is Canvas) continue;
            var draws = node.IsTemplate ? renderer.Enabled : renderer.IsActiveAndEnabled;
            if (draws) renderer.Submit(into);
        }
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) Collect(child, into);
        }
    }
}
