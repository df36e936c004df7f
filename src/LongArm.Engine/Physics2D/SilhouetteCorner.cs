using System.Numerics;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// One of the corners that bound a collider as seen from a point, on one side of a line of sight (see
/// <see cref="Collider2D.Silhouette"/>). The default value is no corner.
/// </summary>
public readonly struct SilhouetteCorner
{
    internal SilhouetteCorner(Vector2 point, Vector2 outward, float angle)
    {
        Point = point;
        Outward = outward;
        Angle = angle;
        Exists = true;
    }

    /// <summary>False when the collider has no corner on that side (within the distance asked for).</summary>
    public bool Exists { get; }

    /// <summary>The corner: a vertex of a polygon or an edge chain, a tangent point of a circle.</summary>
    public Vector2 Point { get; }

    /// <summary>
    /// A unit direction out of the collider at the corner: halfway between the two faces that meet there, on a
    /// circle away from the centre, at an edge chain's vertex square to the line from the eye, away from the chain.
    /// </summary>
    public Vector2 Outward { get; }

    /// <summary>The angle at the eye from the line of sight to the corner, in radians, counter-clockwise positive.</summary>
    public float Angle { get; }

    public override string ToString() => Exists ? $"{Point} (angle {Angle}, out {Outward})" : "none";
}
