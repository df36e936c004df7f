using System.Numerics;
using LongArm.Engine.Physics2D;

namespace LongArm.Game.Level;

/// <summary>
/// Keeps the rope out of the obstacles the hand was dragged into or through. The hand follows the finger and
/// no obstacle stops it, so after a piece of its way the rope's last segment, from the anchor to the hand, may
/// run through an obstacle (a solid collider the arm wraps round). The one that holds the hand may take the
/// rope's end; any other obstacle the segment runs through gets a bend on a corner of its silhouette as seen from
/// the anchor: the corner on the side the rope swept in from (the rope turned counter-clockwise came from the
/// clockwise side), or, for a rope that went straight in, the one nearest in angle to it. The corner must lie
/// nearer the anchor than the hand, else the other one is taken; with neither, nothing can be bent. The new
/// segment from the anchor to that corner must itself run through nothing: an obstacle on it is bent round
/// first, and an "Enemy" on it loses. Its buffers are kept, so a search allocates nothing.
/// </summary>
internal sealed class ArmCrossing
{
    /// <summary>A move that takes the hand less than this off the rope's line does not turn the rope to either side.</summary>
    private const float STRAIGHT = 1e-4f;

    /// <summary>The most obstacles looked at in front of one another before a corner is settled on.</summary>
    private const int MAX_IN_FRONT = 4;

    private readonly PivotSweepHit[] _crossed = new PivotSweepHit[16];

    /// <summary>
    /// The side the rope from <paramref name="anchor"/> swept in from while the hand moved from
    /// <paramref name="from"/> to <paramref name="hand"/>: -1 clockwise (the rope turned counter-clockwise), 1
    /// counter-clockwise, 0 for a rope that went straight in.
    /// </summary>
    public static int SideSweptFrom(Vector2 anchor, Vector2 from, Vector2 hand)
    {
        var toHand = hand - anchor;
        var reach = toHand.Length();
        var fromAnchor = from - anchor;
        var sideways = reach > 0f ? (fromAnchor.X * toHand.Y - fromAnchor.Y * toHand.X) / reach : 0f;
        return sideways > STRAIGHT ? -1 : sideways < -STRAIGHT ? 1 : 0;
    }

    /// <summary>
    /// What the rope from <paramref name="anchor"/> to <paramref name="hand"/> must do: a
    /// <see cref="ArmMeetingKind.Corner"/> to bend on next, an <see cref="ArmMeetingKind.Enemy"/> the bend would
    /// lay the rope across, or nothing when the segment runs through no obstacle but the one holding the hand
    /// (or through none that can be bent round). <paramref name="side"/> is the side to bend on (see
    /// <see cref="SideSweptFrom"/>) and comes back as the side taken, so that the bends that follow go on
    /// round the obstacle the same way.
    /// </summary>
    public ArmMeeting BendToKeepOut(Vector2 anchor, Vector2 hand, ref int side)
    {
        ArmMeeting bend = default;
        var taken = side;
        var target = hand;
        for (var inFront = 0; inFront < MAX_IN_FRONT; inFront++)
        {
            var found = FirstCrossed(anchor, target, inFront == 0 ? hand : null, side, out var foundSide);
            if (found.Kind == ArmMeetingKind.Enemy) return found;
            if (found.Kind == ArmMeetingKind.None) break;
            bend = found;
            taken = foundSide;
            target = found.Point;
        }
        side = taken;
        return bend;
    }

    /// <summary>
    /// The first obstacle on the segment from <paramref name="anchor"/> to <paramref name="end"/> that it runs
    /// through, with the silhouette corner to bend on; an "Enemy" it runs into first loses. An obstacle holding
    /// <paramref name="hand"/> is passed, and so is one without a corner nearer than <paramref name="end"/>.
    /// <paramref name="side"/>: -1 the clockwise corner first, 1 the counter-clockwise one, 0 the nearer in angle;
    /// <paramref name="taken"/> is the side of the corner found.
    /// </summary>
    private ArmMeeting FirstCrossed(Vector2 anchor, Vector2 end, Vector2? hand, int side, out int taken)
    {
        taken = side;
        var sight = end - anchor;
        var reachSquared = sight.LengthSquared();
        var count = Physics2D.SweepFromPivot(anchor, end, end, ObjectLayers.MASK_WRAP, _crossed);
        for (var i = 0; i < count; i++)
        {
            var collider = _crossed[i].Collider;
            if (collider.Tag == ObjectTags.TAG_ENEMY)
                return new ArmMeeting(ArmMeetingKind.Enemy, collider, _crossed[i].Point, Vector2.Zero, 0f);
            if (collider.IsTrigger || (hand is { } held && collider.OverlapPoint(held))) continue;
            if (!collider.Silhouette(anchor, sight, out var clockwise, out var counterClockwise)) continue;

            var clockwiseFirst = side < 0 || (side == 0 && MathF.Abs(clockwise.Angle) <= MathF.Abs(counterClockwise.Angle));
            for (var choice = 0; choice < 2; choice++)
            {
                var clockwiseSide = clockwiseFirst == (choice == 0);
                var corner = clockwiseSide ? clockwise : counterClockwise;
                if (!(Vector2.DistanceSquared(corner.Point, anchor) < reachSquared)) continue;
                taken = clockwiseSide ? -1 : 1;
                return new ArmMeeting(ArmMeetingKind.Corner, collider, corner.Point, corner.Outward, 1f);
            }
        }
        return default;
    }
}
