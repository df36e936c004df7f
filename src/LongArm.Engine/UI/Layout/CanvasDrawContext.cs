using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// What a graphic needs to add its items while its canvas is walked: the list, the canvas's order, and the
/// tint and clip inherited from above. Passed by value down the tree, so what a node adds reaches only its subtree.
/// </summary>
public struct CanvasDrawContext
{
    public CanvasDrawContext(RenderList list, int order)
    {
        List = list;
        Order = order;
        Tint = Color.White;
        Clipped = false;
        ClipRect = default;
    }

    public RenderList List { get; }

    /// <summary>The canvas's sorting order, which every item of it carries.</summary>
    public int Order { get; }

    /// <summary>The product of the tints of the buttons above.</summary>
    public Color Tint;

    public bool Clipped;

    /// <summary>The intersection of the viewports of the clipping scroll lists above, in canvas units.</summary>
    public Rect ClipRect;

    /// <summary>Applies the inherited clip to an item a graphic just added.</summary>
    public readonly void ApplyClip(ref DrawItem item)
    {
        item.Clipped = Clipped;
        item.ClipRect = ClipRect;
    }
}
