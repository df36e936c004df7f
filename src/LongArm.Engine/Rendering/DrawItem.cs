using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>
/// One thing to draw this frame, as a renderer component submitted it. Plain data, so tests can read
/// what would be drawn (a shape's colour, a label's text) without a GPU, and the desktop backend turns
/// it into triangles. Coordinates are local units mapped by <see cref="Transform"/> to world units
/// (world pass) or to reference-canvas units (canvas pass). Only the fields of the item's kind matter.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public ShapeKind Shape;
    public TextAlignment Alignment;
    public ImageFillMethod FillMethod;

    /// <summary>Local to world (or canvas). Taken from the object's full 3D transform seen straight on, so a
    /// turn about the y axis narrows the drawing as an orthographic view of a turning flat figure would.</summary>
    public Matrix3x2 Transform;

    /// <summary>Width and height in local units (shapes, images, a text's box).</summary>
    public Vector2 Size;

    /// <summary>The point of the size box that sits at the local origin: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot;

    public float CornerRadius;

    /// <summary>Fill colour of a shape, tint of an image, colour of text; the start colour of a line or gradient.</summary>
    public Color Color;

    /// <summary>End colour of a line or of a linear gradient.</summary>
    public Color EndColor;

    /// <summary>Direction of a shape's linear gradient in local units (from <see cref="Color"/> to
    /// <see cref="EndColor"/> across the shape); zero for a solid fill.</summary>
    public Vector2 GradientDirection;

    /// <summary>False for a shape drawn as an outline only.</summary>
    public bool Filled;

    public Color OutlineColor;

    /// <summary>Outline width in local units, drawn inside the shape's edge; 0 for none.</summary>
    public float OutlineWidth;

    /// <summary>Vertices of a polygon or points of a line in the list's point buffer.</summary>
    public int PointStart;
    public int PointCount;

    public float StartWidth;
    public float EndWidth;

    /// <summary>The <see cref="Sprite"/> of an image or the string of a text.</summary>
    public object? Content;

    /// <summary>Height of a text's em in local units.</summary>
    public float FontSize;

    /// <summary>How much of an image (or a canvas shape) is drawn, 0 to 1.</summary>
    public float FillAmount;

    /// <summary>Where a partial fill starts.</summary>
    public ImageFillOrigin FillOrigin;

    /// <summary>Whether a radial fill turns clockwise from its origin.</summary>
    public bool FillClockwise;

    /// <summary>Whether a text breaks into lines at the width of <see cref="Size"/>.</summary>
    public bool Wrap;

    /// <summary>Whether the item is drawn only inside <see cref="ClipRect"/> (a scroll list's viewport).</summary>
    public bool Clipped;

    /// <summary>The part of the canvas a clipped canvas item may draw in, in canvas units.</summary>
    public Display.Rect ClipRect;

    /// <summary>The submitting renderer, so tests and tools can find what an object drew.</summary>
    public object? Source;

    public readonly string? Text => Content as string;
    public readonly Sprite? Sprite => Content as Sprite;
}
