using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// A vertical list whose <see cref="content"/> (a child rectangle, by default the first child with one) may be
/// taller than this object's rectangle, the viewport. Dragging moves the content with the finger; the mouse
/// wheel moves it <see cref="wheelStep"/> canvas units per notch (away from the player: toward the top). The
/// offset stays between 0 (content's top at the viewport's top) and <see cref="MaxScrollOffset"/> (its bottom
/// at the viewport's bottom). With <see cref="clipContent"/> the children are drawn and touched only inside the
/// viewport. A press on a button in the list that turns into a drag is handed to the list.
/// </summary>
public sealed class UIScrollList : UIPointerTarget
{
    public UIRect? content;
    public bool clipContent = true;
    public float wheelStep = 120f;
    public bool interactable = true;

    public override bool IsInteractable => interactable;

    public override bool WantsDrag => true;

    public override bool WantsScroll => true;

    /// <summary>How far the content is scrolled up from its top position, in canvas units.</summary>
    public float ScrollOffset
    {
        get
        {
            var found = Content;
            if (found is null) return 0f;
            Measure(found, out var viewportTop, out var contentTop, out _);
            return contentTop - viewportTop;
        }
        set
        {
            var found = Content;
            if (found is null) return;
            Measure(found, out var viewportTop, out var contentTop, out var maxOffset);
            var target = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, maxOffset);
            found.anchoredPosition.Y += target - (contentTop - viewportTop);
        }
    }

    /// <summary>How far the content can scroll: how much taller than the viewport it is (0 when it fits).</summary>
    public float MaxScrollOffset
    {
        get
        {
            var found = Content;
            if (found is null) return 0f;
            Measure(found, out _, out _, out var maxOffset);
            return maxOffset;
        }
    }

    /// <summary>The scrolled rectangle: <see cref="content"/>, else the first child that has a rectangle.</summary>
    public UIRect? Content
    {
        get
        {
            if (content is not null && content.IsAlive()) return content;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var rect = Transform.GetChild(i).SceneObject.GetComponent<UIRect>();
                if (rect is not null) return content = rect;
            }
            return null;
        }
    }

    protected internal override void OnPointerDrag(in PointerEventData pointer)
    {
        // The content lives in the viewport's layout coordinates, which a scaled window scales against the canvas.
        UILayout.Resolve(SceneObject, out _, out var frame);
        var scale = frame.Scale.Y;
        ScrollOffset += scale > 0f ? pointer.CanvasDelta.Y / scale : pointer.CanvasDelta.Y;
    }

    protected internal override void OnScroll(float notches) => ScrollOffset -= notches * wheelStep;

    private Display.Rect ViewportLocal()
    {
        UILayout.Resolve(SceneObject, out var local, out _);
        return local;
    }

    /// <summary>Tops of the viewport and the content, and the largest offset, in the viewport's layout coordinates.</summary>
    private void Measure(UIRect found, out float viewportTop, out float contentTop, out float maxOffset)
    {
        var viewport = ViewportLocal();
        var placed = found.PlaceIn(viewport);
        viewportTop = viewport.YMax;
        contentTop = placed.YMax;
        maxOffset = MathF.Max(0f, placed.Height - viewport.Height);
    }
}
