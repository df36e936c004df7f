using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;

namespace LongArm.Engine.UI;

/// <summary>
/// Resolves where UI objects are. Every object of a canvas tree has a local rectangle (in the coordinates
/// its parent lays children out in) and a <see cref="LayoutFrame"/> for its own children:
/// <list type="bullet">
/// <item>an object with a <see cref="Canvas"/> is the whole reference canvas, with the identity frame;</item>
/// <item>an object with a <see cref="UIRect"/> is placed by its anchors inside its parent's rectangle, and its
/// transform's x and y scale scale it (and its children) about its pivot;</item>
/// <item>any other object passes its parent's rectangle and frame through unchanged.</item>
/// </list>
/// Going up (<see cref="Resolve"/>) costs the depth of the object; walkers going down use <see cref="ResolveChild"/>
/// with what they already know of the parent, so a whole tree is laid out in one pass. Nothing allocates.
/// </summary>
public static class UILayout
{
    /// <summary>The rectangle of an object without a canvas above it: the reference canvas.</summary>
    public static readonly Rect DefaultRoot = new(0f, 0f, Rendering.CanvasSpace.Width, Rendering.CanvasSpace.Height);

    public static void Resolve(SceneObject node, out Rect local, out LayoutFrame frame)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null)
        {
            local = canvas.Rect;
            frame = LayoutFrame.Identity;
            return;
        }
        var parent = node.Transform.Parent;
        Rect parentLocal;
        LayoutFrame parentFrame;
        if (parent is null)
        {
            parentLocal = DefaultRoot;
            parentFrame = LayoutFrame.Identity;
        }
        else Resolve(parent.SceneObject, out parentLocal, out parentFrame);
        ResolveChild(node, parentLocal, parentFrame, out local, out frame);
    }

    /// <summary>Lays out <paramref name="node"/> inside a parent whose rectangle and child frame are known.</summary>
    public static void ResolveChild(SceneObject node, in Rect parentLocal, in LayoutFrame parentFrame, out Rect local, out LayoutFrame frame)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null)
        {
            local = canvas.Rect;
            frame = LayoutFrame.Identity;
            return;
        }
        var rect = node.GetComponent<UIRect>();
        if (rect is null)
        {
            local = parentLocal;
            frame = parentFrame;
            return;
        }
        local = rect.PlaceIn(parentLocal);
        var scale = node.Transform.LocalScale;
        var pivotPoint = new Vector2(local.X + local.Width * rect.pivot.X, local.Y + local.Height * rect.pivot.Y);
        frame = parentFrame.ScaledAbout(pivotPoint, new Vector2(scale.X, scale.Y));
    }

    /// <summary>Where <paramref name="node"/> is on its canvas, in canvas units.</summary>
    public static Rect CanvasRectOf(SceneObject node)
    {
        Resolve(node, out var local, out var frame);
        return frame.Apply(local);
    }

    /// <summary>
    /// The part of the canvas that <paramref name="node"/> may draw in and be touched in: the intersection of
    /// the rectangles of every clipping ancestor (a scroll list's viewport); the whole canvas when none clips.
    /// </summary>
    public static Rect ClipRectOf(SceneObject node)
    {
        var clip = new Rect(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        var clipped = false;
        for (var t = node.Transform.Parent; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.GetComponent<UIScrollList>();
            if (list is null || !list.clipContent || !list.IsActiveAndEnabled) continue;
            clip = clipped ? Intersect(clip, CanvasRectOf(t.SceneObject)) : CanvasRectOf(t.SceneObject);
            clipped = true;
        }
        return clipped ? clip : DefaultRoot;
    }

    public static Rect Intersect(in Rect a, in Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
