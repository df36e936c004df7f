using System.Numerics;

namespace LongArm.Engine.Physics2D;

/// <summary>How a segment swept round its pivot met a collider (see <see cref="Physics2D.SweepFromPivot"/>).</summary>
public enum PivotSweepContact
{
    /// <summary>The segment already touched the collider where the sweep began.</summary>
    Start,

    /// <summary>The segment's length came against a corner: a vertex of a polygon or an edge chain, a point of a circle's rim.</summary>
    Corner,

    /// <summary>The moving end ran into the collider.</summary>
    End,
}

/// <summary>Where and when a segment swept round its pivot first met one collider.</summary>
public readonly struct PivotSweepHit
{
    internal PivotSweepHit(Collider2D collider, PivotSweepContact contact, Vector2 point, Vector2 outward, float fraction)
    {
        Collider = collider;
        Contact = contact;
        Point = point;
        Outward = outward;
        Fraction = fraction;
    }

    public Collider2D Collider { get; }

    public PivotSweepContact Contact { get; }

    /// <summary>
    /// The first point of the collider the segment met: the corner, the point the end ran into, or for
    /// <see cref="PivotSweepContact.Start"/> the first point of the starting segment on the collider.
    /// </summary>
    public Vector2 Point { get; }

    /// <summary>
    /// A unit direction out of the collider at <see cref="Point"/>: at a polygon's corner halfway between
    /// its two faces, on a circle away from the centre, at an edge chain's vertex back to the side the
    /// segment came from; the surface normal for the other contacts.
    /// </summary>
    public Vector2 Outward { get; }

    /// <summary>How far the moving end had come (0 at the start, 1 at the end of its move) when the segment met the collider.</summary>
    public float Fraction { get; }

    public override string ToString() => $"{Contact} {Collider} at {Point}, fraction {Fraction}";
}
