using System.Numerics;
using LongArm.Engine.Physics2D;

namespace LongArm.Game.Level;

/// <summary>
/// Finds where a rope that runs through an obstacle has to bend to keep out of it. The hand follows the finger
/// and no obstacle stops it, so after a piece of its way the rope's last segment, from the anchor to the hand,
/// may run through an obstacle (a solid collider the arm wraps round). The obstacle that holds the hand may
/// take the rope's end; any other one the segment runs through gets a bend on a corner of its silhouette as
/// seen from the anchor, of the part of it nearer than the hand: of the two corners, one either side of the
/// rope, the one nearer in angle to the rope (the least the rope has to move to clear it); with neither, nothing
/// can be bent there. The new segment from the anchor to the corner must itself run through nothing:
/// an obstacle in front of the corner is bent round first, and an "Enemy" on it is met. Its buffers are kept,
/// so a search allocates nothing.
/// </summary>
internal sealed class ArmCrossing
{
    /// <summary>The most obstacles looked at in front of one another before a corner is settled on.</summary>
    private const int MAX_IN_FRONT = 4;

    private readonly PivotSweepHit[] _crossed = new PivotSweepHit[16];

    /// <summary>
    /// The first obstacle, or "Enemy", that the segment from <paramref name="anchor"/> to <paramref name="hand"/>
    /// runs into, other than an obstacle holding the hand, with the point where it enters; null when none.
    /// </summary>
    public Collider2D? FirstRunThrough(Vector2 anchor, Vector2 hand, out Vector2 entry)
    {
        entry = default;
        // A sweep whose end stays put lists what the segment runs into, nearest first.
        var count = Physics2D.SweepFromPivot(anchor, hand, hand, ObjectLayers.MASK_WRAP, _crossed);
        for (var i = 0; i < count; i++)
        {
            var collider = _crossed[i].Collider;
            if (collider.Tag != ObjectTags.TAG_ENEMY && (collider.IsTrigger || collider.OverlapPoint(hand))) continue;
            entry = _crossed[i].Point;
            return collider;
        }
        return null;
    }

    /// <summary>
    /// The corner the rope from <paramref name="anchor"/> to <paramref name="hand"/> bends on next to keep out of
    /// the obstacles it runs through, never <paramref name="lastBend"/>; or the "Enemy" that bend would lay the
    /// rope across; or nothing when no obstacle it runs through can be bent round.
    /// </summary>
    public ArmMeeting BendToKeepOut(Vector2 anchor, Vector2 hand, Vector2? lastBend)
    {
        ArmMeeting bend = default;
        var end = hand;
        for (var inFront = 0; inFront < MAX_IN_FRONT; inFront++)
        {
            var found = FirstCrossed(anchor, end, inFront == 0 ? hand : null, lastBend);
            if (found.Kind == ArmMeetingKind.Enemy) return found;
            if (found.Kind == ArmMeetingKind.None) break;
            bend = found;
            end = found.Point;
        }
        return bend;
    }

    /// <summary>
    /// The first obstacle that the segment from <paramref name="anchor"/> to <paramref name="end"/> runs through,
    /// with the silhouette corner to bend on; an "Enemy" it runs into first is met instead. An obstacle holding
    /// <paramref name="hand"/> is passed, and so is one with no corner nearer than <paramref name="end"/>.
    /// </summary>
    private ArmMeeting FirstCrossed(Vector2 anchor, Vector2 end, Vector2? hand, Vector2? lastBend)
    {
        var sight = end - anchor;
        var reach = sight.Length();
        var count = Physics2D.SweepFromPivot(anchor, end, end, ObjectLayers.MASK_WRAP, _crossed);
        for (var i = 0; i < count; i++)
        {
            var collider = _crossed[i].Collider;
            if (collider.Tag == ObjectTags.TAG_ENEMY)
                return new ArmMeeting(ArmMeetingKind.Enemy, collider, _crossed[i].Point, Vector2.Zero, 0f);
            if (collider.IsTrigger || (hand is { } held && collider.OverlapPoint(held))) continue;

            collider.Silhouette(anchor, sight, reach, out var clockwise, out var counterClockwise);
            var clockwiseFits = Fits(clockwise, lastBend);
            var counterClockwiseFits = Fits(counterClockwise, lastBend);
            if (!clockwiseFits && !counterClockwiseFits) continue;
            var corner = clockwiseFits && (!counterClockwiseFits || -clockwise.Angle <= counterClockwise.Angle) ? clockwise : counterClockwise;
            return new ArmMeeting(ArmMeetingKind.Corner, collider, corner.Point, corner.Outward, 1f);
        }
        return default;
    }

    /// <summary>A corner to bend on: there is one, and it is not the corner the rope already turns round.</summary>
    private static bool Fits(in SilhouetteCorner corner, Vector2? lastBend) =>
        corner.Exists && !(lastBend is { } bend && Vector2.Distance(bend, corner.Point) <= ArmSweep.SAME_CORNER);
}
