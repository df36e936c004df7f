using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;

namespace LongArm.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle by anchors:
/// <list type="bullet">
/// <item><see cref="anchorMin"/> and <see cref="anchorMax"/> (0..1 of the parent's width and height) mark the
/// part of the parent the rectangle hangs from; equal anchors pin it to a point, apart ones stretch it;</item>
/// <item><see cref="sizeDelta"/> is added to the size of that part (so with equal anchors it is the size);</item>
/// <item><see cref="pivot"/> (0..1 of the rectangle) is the point that sits at the anchors' reference point
/// (the anchors' part lerped by the pivot) moved by <see cref="anchoredPosition"/>.</item>
/// </list>
/// Units are canvas units of the 1080 × 1920 reference canvas, y up. The transform's position is not used
/// for layout; its x and y scale scale the rectangle about its pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The rectangle in the coordinates of its parent's layout (before any scaling of its own).</summary>
    public Rect LocalRect
    {
        get
        {
            UILayout.Resolve(SceneObject, out var local, out _);
            return local;
        }
    }

    /// <summary>The rectangle on its canvas, in canvas units.</summary>
    public Rect CanvasRect => UILayout.CanvasRectOf(SceneObject);

    /// <summary>Where this object may draw and be touched (its clipping ancestors' rectangles), in canvas units.</summary>
    public Rect ClipRect => UILayout.ClipRectOf(SceneObject);

    /// <summary>The canvas this object is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// Makes a new UI object named <paramref name="name"/> under <paramref name="parent"/> with a rectangle
    /// set by these anchors, pivot and offsets; for UI built in code (overlays, tools, tests).
    /// </summary>
    public static UIRect Create(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<UIRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = anchoredPosition;
        rect.sizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>Makes a UI object whose rectangle is <paramref name="rect"/>, measured from the parent rectangle's bottom-left corner.</summary>
    public static UIRect CreateAt(Transform parent, string name, Rect rect) =>
        Create(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));

    /// <summary>Sets anchors, pivot and offsets so the rectangle fills its parent, as a window's root does.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle these anchors give inside <paramref name="parent"/>.</summary>
    public Rect PlaceIn(in Rect parent)
    {
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var spanMin = parentMin + parentSize * anchorMin;
        var spanMax = parentMin + parentSize * anchorMax;
        var size = spanMax - spanMin + sizeDelta;
        var pivotPoint = spanMin + (spanMax - spanMin) * pivot + anchoredPosition;
        var corner = pivotPoint - size * pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }
}
