namespace LongArm.Desktop.Rendering;

/// <summary>
/// A rectangle of whole view pixels, y up from the view's bottom edge as the tessellator's pixels are:
/// from <see cref="Left"/>, <see cref="Bottom"/> up to but not including <see cref="Right"/>, <see cref="Top"/>.
/// </summary>
public readonly record struct PixelRect(int Left, int Bottom, int Right, int Top)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Right <= Left || Top <= Bottom;
    public long Area => IsEmpty ? 0 : (long)(Right - Left) * (Top - Bottom);

    /// <summary>The pixels a drawing between these edges can touch: the edges rounded outward.</summary>
    public static PixelRect Around(float left, float bottom, float right, float top) =>
        right < left || top < bottom
            ? Empty
            : new PixelRect((int)MathF.Floor(left), (int)MathF.Floor(bottom), (int)MathF.Ceiling(right), (int)MathF.Ceiling(top));

    public bool Intersects(in PixelRect other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

    /// <summary>Whether the two touch or overlap, so one rectangle round both covers nothing far from either.</summary>
    public bool Touches(in PixelRect other) =>
        Left <= other.Right && other.Left <= Right && Bottom <= other.Top && other.Bottom <= Top;

    public PixelRect Union(in PixelRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new PixelRect(Math.Min(Left, other.Left), Math.Min(Bottom, other.Bottom), Math.Max(Right, other.Right), Math.Max(Top, other.Top));
    }

    public PixelRect Intersect(in PixelRect other)
    {
        var result = new PixelRect(Math.Max(Left, other.Left), Math.Max(Bottom, other.Bottom), Math.Min(Right, other.Right), Math.Min(Top, other.Top));
        return result.IsEmpty ? Empty : result;
    }

    /// <summary>As MonoGame's scissor rectangle of a view <paramref name="viewHeight"/> pixels high: from the top-left corner, y down.</summary>
    public Microsoft.Xna.Framework.Rectangle ToScissor(int viewHeight) => new(Left, viewHeight - Top, Right - Left, Top - Bottom);
}
