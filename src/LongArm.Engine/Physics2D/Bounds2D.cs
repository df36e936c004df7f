using System.Numerics;

namespace LongArm.Engine.Physics2D;

/// <summary>An axis-aligned rectangle in world space: a collider's bounds and the broadphase's boxes.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public Bounds2D(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>Half the perimeter: the cost the broadphase tree minimises when it places a box.</summary>
    internal float HalfPerimeter => (Max.X - Min.X) + (Max.Y - Min.Y);

    public static Bounds2D FromCenter(Vector2 center, Vector2 extents) => new(center - extents, center + extents);

    /// <summary>True when the point lies inside or on the border.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when <paramref name="other"/> lies wholly inside (borders may touch).</summary>
    public bool Contains(in Bounds2D other) =>
        other.Min.X >= Min.X && other.Min.Y >= Min.Y && other.Max.X <= Max.X && other.Max.Y <= Max.Y;

    /// <summary>True when the two rectangles share at least one point (touching borders count).</summary>
    public bool Overlaps(in Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public Bounds2D Expanded(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    public static Bounds2D Union(in Bounds2D a, in Bounds2D b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>
    /// Slab test of the ray origin + t·direction for t in [0, maxDistance], given 1 / direction per axis.
    /// Returns the entry distance (0 when the origin is inside), or -1 when the ray misses the rectangle
    /// within that range. An axis the ray does not move along has an infinite reciprocal: the slab's
    /// distances come out infinite (outside) or NaN (on its border), and no comparison below lets a NaN
    /// through, so the border counts as inside.
    /// </summary>
    internal float RayEntry(Vector2 origin, Vector2 inverseDirection, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        if (!ClipSlab(origin.X, inverseDirection.X, Min.X, Max.X, ref tMin, ref tMax)) return -1f;
        if (!ClipSlab(origin.Y, inverseDirection.Y, Min.Y, Max.Y, ref tMin, ref tMax)) return -1f;
        return tMin;
    }

    private static bool ClipSlab(float origin, float inverse, float min, float max, ref float tMin, ref float tMax)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    public bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds2D other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override string ToString() => $"Bounds2D(min {Min}, max {Max})";
}
