using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>The few 2D vector helpers that System.Numerics lacks.</summary>
internal static class Vector2Math
{
    /// <summary>The z of the 3D cross product: positive when b turns left of a.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The vector turned a quarter to the right: the outward normal of a counter-clockwise edge.</summary>
    public static Vector2 RightPerpendicular(Vector2 v) => new(v.Y, -v.X);

    /// <summary>Unit vector, or zero for a zero (or tiny) input instead of NaN.</summary>
    public static Vector2 SafeNormalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector2.Zero;
    }
}
