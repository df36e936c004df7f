namespace LongArm.Engine.Rendering;

/// <summary>What a draw item is. The same kinds serve the world and the UI canvas.</summary>
public enum DrawKind : byte
{
    /// <summary>A vector shape (<see cref="ShapeKind"/>) with fill, gradient and outline.</summary>
    Shape,
    /// <summary>An image quad: a <see cref="Sprite"/>, or a plain tinted rectangle when there is none; can be partly filled.</summary>
    Image,
    /// <summary>A polyline through points of the list's point buffer.</summary>
    Line,
    /// <summary>A line of text.</summary>
    Text,
}

/// <summary>The vector shapes the renderer draws, all anti-aliased.</summary>
public enum ShapeKind : byte
{
    /// <summary>A circle whose diameter is the item's size (the smaller side when the size is not square).</summary>
    Circle,
    /// <summary>An ellipse filling the item's size.</summary>
    Ellipse,
    /// <summary>A rectangle of the item's size with round corners of <see cref="DrawItem.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>A convex polygon through points of the list's point buffer, in local units.</summary>
    Polygon,
    /// <summary>A stadium: a rectangle of the item's size with fully round short ends.</summary>
    Capsule,
}

/// <summary>How much of an image is drawn when its fill amount is below 1.</summary>
public enum ImageFillMethod : byte
{
    /// <summary>From the left edge.</summary>
    Horizontal,
    /// <summary>From the bottom edge.</summary>
    Vertical,
    /// <summary>A pie slice about the centre, from the <see cref="ImageFillOrigin"/> edge, turning as <see cref="DrawItem.FillClockwise"/> says.</summary>
    Radial,
}

/// <summary>Where a partial fill starts: the edge a strip grows from, or the edge a radial fill starts at.</summary>
public enum ImageFillOrigin : byte
{
    /// <summary>The method's usual start: the left edge for horizontal and radial fills, the bottom edge for vertical ones.</summary>
    Default,
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>Where text sits against its anchor point or box: nine positions, as on a phone keypad.</summary>
public enum TextAlignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
