using System.Numerics;
using LongArm.Engine.Physics2D;

namespace LongArm.Game.Level;

/// <summary>What the arm meets first on a piece of the hand's way.</summary>
internal enum ArmMeetingKind
{
    /// <summary>Nothing: the rope and the hand pass freely.</summary>
    None,

    /// <summary>A corner the rope is swept round: the arm bends there.</summary>
    Corner,

    /// <summary>An "Enemy" the rope or the hand touches: the level is lost.</summary>
    Enemy,
}

/// <summary>The first meeting on a piece of the hand's way: what, where, and how far along the piece.</summary>
internal readonly struct ArmMeeting
{
    public ArmMeeting(ArmMeetingKind kind, Collider2D? collider, Vector2 point, Vector2 outward, float fraction)
    {
        Kind = kind;
        Collider = collider;
        Point = point;
        Outward = outward;
        Fraction = fraction;
    }

    public ArmMeetingKind Kind { get; }

    public Collider2D? Collider { get; }

    /// <summary>The corner, or the point of the enemy first touched.</summary>
    public Vector2 Point { get; }

    /// <summary>For a corner: the way out of the obstacle there, between its two faces.</summary>
    public Vector2 Outward { get; }

    /// <summary>How far along the piece (0 at its start, 1 at its end) the meeting happens.</summary>
    public float Fraction { get; }
}

/// <summary>
/// Finds what the arm meets first while the hand moves one piece of its way from one point to another: the
/// rope swept round its anchor (the triangle anchor, from, to) and the hand's circle moved along the piece.
/// Both tests are exact, so nothing thin between two fixed steps is missed, and what is met is taken in the
/// order it is met: an "Enemy" that the rope or the hand touches, or a corner the rope is swept round.
/// Obstacles the hand goes into and obstacles the rope already runs through are passed here, as the hand is
/// never stopped; once the piece is swept, <see cref="ArmCrossing"/> finds the bends that keep the rope out of
/// them. Its buffers are kept, so a search allocates nothing.
/// </summary>
internal sealed class ArmSweep
{
    /// <summary>A corner this near the last bend is the corner the rope already turns round.</summary>
    internal const float SAME_CORNER = 1e-3f;

    private readonly PivotSweepHit[] _ropeHits = new PivotSweepHit[16];
    private readonly RaycastHit2D[] _handHits = new RaycastHit2D[16];

    /// <summary>The hand's own circle, moved along with it; none for a hand without one (then only the rope is swept).</summary>
    public CircleCollider2D? HandCircle { get; set; }

    /// <summary>
    /// The first meeting while the hand moves from <paramref name="from"/> to <paramref name="to"/>. The rope
    /// runs from <paramref name="anchor"/>; it is left out when <paramref name="sweepRope"/> is false. The hand's
    /// circle, while switched on, sits <paramref name="handCircleOffset"/> from the hand's position. A corner at
    /// <paramref name="lastBend"/> is the one the rope already turns round and never bends it again.
    /// </summary>
    public ArmMeeting FirstMeeting(Vector2 anchor, Vector2 from, Vector2 to, bool sweepRope, Vector2? lastBend, Vector2 handCircleOffset)
    {
        var hand = HandMeetsEnemy(from + handCircleOffset, to + handCircleOffset);
        if (!sweepRope) return hand;

        var handFraction = hand.Kind == ArmMeetingKind.None ? float.PositiveInfinity : hand.Fraction;
        var count = Physics2D.SweepFromPivot(anchor, from, to, ObjectLayers.MASK_WRAP, _ropeHits);
        for (var i = 0; i < count; i++)
        {
            var touch = _ropeHits[i];
            if (touch.Fraction >= handFraction) break;
            if (touch.Collider.Tag == ObjectTags.TAG_ENEMY)
                return new ArmMeeting(ArmMeetingKind.Enemy, touch.Collider, touch.Point, touch.Outward, touch.Fraction);
            if (touch.Contact != PivotSweepContact.Corner) continue;
            if (lastBend is { } bend && Vector2.Distance(bend, touch.Point) <= SAME_CORNER) continue;
            return new ArmMeeting(ArmMeetingKind.Corner, touch.Collider, touch.Point, touch.Outward, touch.Fraction);
        }
        return hand;
    }

    /// <summary>The first "Enemy" the hand's circle touches on the piece, at the enemy's point it touched; none for a hand that stays put.</summary>
    private ArmMeeting HandMeetsEnemy(Vector2 from, Vector2 to)
    {
        var circle = HandCircle;
        var way = to - from;
        var length = way.Length();
        if (circle is null || !circle.IsActiveAndEnabled || !(length > 0f)) return default;

        var count = Physics2D.CircleCastAll(from, circle.WorldRadius, way, length, ObjectLayers.MASK_WRAP, _handHits);
        for (var i = 0; i < count; i++)
        {
            var hit = _handHits[i];
            if (hit.Collider!.Tag != ObjectTags.TAG_ENEMY) continue;
            return new ArmMeeting(ArmMeetingKind.Enemy, hit.Collider, hit.Point, Vector2.Zero, hit.Fraction);
        }
        return default;
    }
}
