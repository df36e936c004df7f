using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level;

/// <summary>
/// The thief's arm: a rope from the shoulder (point 0) to the hand (the last point), with a bend (the
/// points between, oldest first) on every corner the rope was swept round. Each fixed step, while the level
/// is prepared or played, the arm tests the whole stretch the rope swept since the last step, in pieces of at
/// most <see cref="SWEEP_STEP"/> along the hand's way: the wrap test may add bends or lose the level, one or two
/// unwrap rays may open the last bend, and then the rope is kept out of any obstacle the hand went into or
/// through (the hand is never stopped): the drawn rope runs through no obstacle, but for its last piece into
/// the one that holds the hand. During the carry-back the end only follows the hand.
/// </summary>
public sealed class ThiefStart : Component
{
    /// <summary>How far a bend's anchor sits off the corner it turns round, so the next test starts outside the obstacle.</summary>
    public const float WRAP_OFFSET = 0.05f;

    /// <summary>How far the unwrap rays start off the bend (one bend) or off what blocked the first ray.</summary>
    public const float UNWRAP_OFFSET = 0.1f;

    /// <summary>The hand point's z while the arm bends; bends lie at z 0.</summary>
    public const float HAND_Z = 1f;

    /// <summary>
    /// The longest piece of the hand's way tested at once. A step that moved the hand no further is tested
    /// as a slow drag always was: one wrap ray to the hand, the swept stretch looked at only when that ray
    /// meets something. A longer move is cut into pieces this long, each swept whole and then unwrapped, so
    /// a fast drag bends and opens as a slow one does and nothing it swept across is missed.
    /// </summary>
    public const float SWEEP_STEP = 0.2f;

    /// <summary>The most pieces one step is cut into; a longer jump gets longer pieces, still swept whole.</summary>
    private const int MAX_PIECES = 64;

    /// <summary>The most bends one piece can add: more corners than any level puts on one short stretch.</summary>
    private const int MAX_BENDS_PER_PIECE = 8;

    /// <summary>The most bends laid at once to keep the rope out of what the hand went through: round a whole obstacle.</summary>
    private const int MAX_KEEP_OUT_BENDS = 16;

    public LineRenderer? _lineRenderer;
    public Engine.Core.Transform? hand;
    public Color[] _colors = [Color.White, Color.White];

    /// <summary>The rope drawing over the line; optional. It gets the highlight together with the colour.</summary>
    public Visuals.ArmRopeLook? _ropeLook;

    /// <summary>Where the wrap test starts: the shoulder, or the last bend pushed <see cref="WRAP_OFFSET"/> off its corner.</summary>
    public Vector3 startDrawPoint;

    /// <summary>The thief's own arm, hidden while this rope arm shows and shown again when it hides on a win or a loss; optional.</summary>
    public SceneObject? ordinaryArm;

    /// <summary>The wrap test's start for the shoulder and for each bend in turn; the last one is <see cref="startDrawPoint"/>.</summary>
    private readonly List<Vector3> _anchors = new(16);

    private readonly ArmSweep _sweep = new();
    private readonly ArmCrossing _crossing = new();

    /// <summary>The hand's position the rope was last tested up to.</summary>
    private Vector2 _testedHand;

    private Action? _onHide;
    private Action<bool>? _onActiveColor;

    /// <summary>Subscribes to the end of the level and to item contacts; the shoulder and the first anchor are this object's position.</summary>
    protected override void Start()
    {
        _onHide ??= OnHide;
        _onActiveColor ??= ActiveColor;
        GameStates.OnWinEvent += _onHide;
        GameStates.OnLoseEvent += _onHide;
        GameController.EventTriggerItem += _onActiveColor;
        startDrawPoint = Transform.Position;
        _anchors.Clear();
        _anchors.Add(startDrawPoint);
        if (hand is not null)
        {
            _testedHand = Flat(hand.Position);
            _sweep.HandCircle = hand.SceneObject.GetComponent<CircleCollider2D>();
        }
        if (_lineRenderer is null) return;
        if (_lineRenderer.PositionCount > 0) _lineRenderer.SetPosition(0, startDrawPoint);
    }

    protected override void OnEnable() => SetOrdinaryArmShown(false);

    protected override void OnDisable()
    {
        GameStates.OnWinEvent -= _onHide;
        GameStates.OnLoseEvent -= _onHide;
        GameController.EventTriggerItem -= _onActiveColor;
    }

    /// <summary>The end of the level: the rope arm goes and the thief has his own arm again.</summary>
    public void OnHide()
    {
        SetOrdinaryArmShown(true);
        this.Hide();
    }

    private void SetOrdinaryArmShown(bool shown)
    {
        if (ordinaryArm.IsAlive()) ordinaryArm!.SetActive(shown);
    }

    /// <summary>The whole arm in the highlight colour, its rope outline thicker and glowing, while the hand touches an item; back to normal when it leaves.</summary>
    public void ActiveColor(bool check)
    {
        if (_lineRenderer is null || _colors.Length < 2) return;
        var color = check ? _colors[1] : _colors[0];
        _lineRenderer.StartColor = color;
        _lineRenderer.EndColor = color;
        _ropeLook?.SetHighlighted(check);
    }

    /// <summary>
    /// The end follows the hand; before the carry-back, for each piece of the hand's way since the last step:
    /// the wrap test, the hand point at z 1, the unwrap test, then the rope kept out of obstacles.
    /// </summary>
    protected override void FixedUpdate()
    {
        var line = _lineRenderer;
        if (line is null || hand is null || line.PositionCount < 2) return;
        var handPosition = hand.Position;
        line.SetPosition(line.PositionCount - 1, handPosition);
        var handPoint = Flat(handPosition);
        var states = GameStates.Instance;
        if (states is null || states.GameState >= GameState.Thief)
        {
            _testedHand = handPoint;
            return;
        }

        KeepAnchorsWithLine(line);
        var handCircleOffset = _sweep.HandCircle is { } circle ? circle.WorldCenter - handPoint : Vector2.Zero;
        var from = _testedHand;
        var move = handPoint - from;
        var length = move.Length();
        var pieces = length <= SWEEP_STEP || !float.IsFinite(length) ? 1 : (int)MathF.Min(MathF.Ceiling(length / SWEEP_STEP), MAX_PIECES);
        for (var piece = 1; piece <= pieces; piece++)
        {
            var to = piece == pieces ? handPoint : _testedHand + move * (piece / (float)pieces);
            var lost = !Wrap(line, from, to, rayFirst: pieces == 1, handCircleOffset);
            line.SetPosition(line.PositionCount - 1, new Vector3(to, HAND_Z));
            if (lost) break;
            Unwrap(line);
            if (!KeepOutOfObstacles(line, to)) break;
            from = to;
        }
        line.SetPosition(line.PositionCount - 1, new Vector3(handPoint, HAND_Z));
        _testedHand = handPoint;
    }

    /// <summary>Draws the rope's end where the hand is in the frame being drawn, which the hand's own update may have moved since the fixed step.</summary>
    protected override void LateUpdate()
    {
        var line = _lineRenderer;
        if (line is null || hand is null || line.PositionCount < 2) return;
        var position = hand.Position;
        var bending = GameStates.Instance is { GameState: < GameState.Thief };
        line.SetPosition(line.PositionCount - 1, bending ? new Vector3(position.X, position.Y, HAND_Z) : position);
    }

    /// <summary>
    /// The piece of the hand's way from <paramref name="from"/> to <paramref name="to"/>, taken in the order the
    /// arm meets things (see <see cref="ArmSweep"/>): an "Enemy" touched by the rope or the hand loses the level,
    /// with its reaction where it was first touched; a corner the rope is swept round gets a bend, and the rest
    /// of the piece is swept from that bend's anchor. Holding the hand still sweeps nothing, so it never adds a
    /// bend. With <paramref name="rayFirst"/> (a short move) one ray from the anchor to the hand, blind to the
    /// thief and the items, decides first whether the rope has anything to meet. False when the level was lost.
    /// </summary>
    private bool Wrap(LineRenderer line, Vector2 from, Vector2 to, bool rayFirst, Vector2 handCircleOffset)
    {
        for (var bends = 0; bends <= MAX_BENDS_PER_PIECE; bends++)
        {
            var anchor = Flat(startDrawPoint);
            var sweepRope = bends < MAX_BENDS_PER_PIECE && (!rayFirst || RopeRayMeetsSomething(anchor, to));
            Vector2? lastBend = line.PositionCount >= 3 ? Flat(line.GetPosition(line.PositionCount - 2)) : null;
            var meeting = _sweep.FirstMeeting(anchor, from, to, sweepRope, lastBend, handCircleOffset);
            switch (meeting.Kind)
            {
                case ArmMeetingKind.Enemy:
                    return Lost(meeting);
                case ArmMeetingKind.Corner:
                    AddBend(line, meeting);
                    from += (to - from) * meeting.Fraction;
                    break;
                default:
                    return true;
            }
        }
        return true;
    }

    /// <summary>
    /// After a piece has been swept and unwrapped, the rope's last segment may run into the obstacle that holds
    /// the hand and through no other (see <see cref="ArmCrossing"/>). When it runs through the obstacle its last
    /// bend lies on, the hand went through that obstacle and the rope comes off it: those bends open, one by one,
    /// while the segment still runs through it. Then each obstacle the segment runs through gets a bend on a
    /// corner of its silhouette, until it runs through none, or no corner is left that the rope does not already
    /// turn round (its last bends): so a rope that runs through nothing is left as it is, a hand held still adds
    /// no bend, and the same rope gets the same bends again. False when the rope was laid across an "Enemy" and
    /// the level was lost.
    /// </summary>
    private bool KeepOutOfObstacles(LineRenderer line, Vector2 hand)
    {
        var handPoint = new Vector3(hand, HAND_Z);
        var firstNew = -1;
        while (firstNew < 0 || line.PositionCount - firstNew < MAX_KEEP_OUT_BENDS)
        {
            var anchor = Flat(startDrawPoint);
            if (!RopeRayMeetsSomething(anchor, hand)) return true;
            var crossed = _crossing.FirstRunThrough(anchor, hand, out var entry);
            if (crossed is null) return true;
            if (crossed.Tag == ObjectTags.TAG_ENEMY) return Lost(new ArmMeeting(ArmMeetingKind.Enemy, crossed, entry, Vector2.Zero, 0f));
            if (firstNew < 0 && LastBendLiesOn(line, crossed))
            {
                OpenLastBend(line, handPoint);
                continue;
            }

            Vector2? lastBend = line.PositionCount >= 3 ? Flat(line.GetPosition(line.PositionCount - 2)) : null;
            var bend = _crossing.BendToKeepOut(anchor, hand, lastBend);
            if (bend.Kind == ArmMeetingKind.Enemy) return Lost(bend);
            if (bend.Kind != ArmMeetingKind.Corner || IsRecentBend(line, firstNew, bend.Point)) return true;
            if (firstNew < 0) firstNew = line.PositionCount - 1;
            AddBend(line, bend);
            line.SetPosition(line.PositionCount - 1, handPoint);
        }
        return true;
    }

    /// <summary>True when the last bend lies on <paramref name="collider"/>'s surface.</summary>
    private static bool LastBendLiesOn(LineRenderer line, Collider2D collider)
    {
        if (line.PositionCount < 3) return false;
        var bend = Flat(line.GetPosition(line.PositionCount - 2));
        return Vector2.Distance(collider.ClosestPoint(bend), bend) <= ArmSweep.SAME_CORNER;
    }

    /// <summary>
    /// True when <paramref name="point"/> is a bend laid in this search (from index <paramref name="firstNew"/>,
    /// or none yet) or the bend before them: bending there again would fold the rope back on itself.
    /// </summary>
    private static bool IsRecentBend(LineRenderer line, int firstNew, Vector2 point)
    {
        var last = line.PositionCount - 2;
        var first = Math.Max(1, (firstNew < 0 ? last : firstNew) - 1);
        for (var i = first; i <= last; i++)
            if (Vector2.Distance(Flat(line.GetPosition(i)), point) <= ArmSweep.SAME_CORNER) return true;
        return false;
    }

    /// <summary>The level is lost; the "Enemy" plays its reaction where the arm first touched it. Always false.</summary>
    private static bool Lost(in ArmMeeting enemy)
    {
        LoseReason.Touched(enemy.Collider!.SceneObject);
        GameStates.Instance!.GameState = GameState.Lose;
        enemy.Collider!.SceneObject.GetComponent<ObstacleInteractive>()?.SpawnFX(new Vector3(enemy.Point, 0f));
        return false;
    }

    private static bool RopeRayMeetsSomething(Vector2 anchor, Vector2 hand)
    {
        var toHand = hand - anchor;
        return Physics2D.Raycast(anchor, toHand, toHand.Length(), ObjectLayers.MASK_WRAP);
    }

    /// <summary>A bend exactly on the corner, just before the hand point; its anchor pushed off the corner, out of the shadow of both its faces.</summary>
    private void AddBend(LineRenderer line, in ArmMeeting corner)
    {
        line.PositionCount += 1;
        line.SetPosition(line.PositionCount - 2, new Vector3(corner.Point, 0f));
        startDrawPoint = new Vector3(corner.Point + WRAP_OFFSET * corner.Outward, 0f);
        _anchors.Add(startDrawPoint);
    }

    /// <summary>
    /// Opens the last bend when the anchor before it sees the hand. With one bend the ray starts 0.1 from the
    /// bend toward the shoulder. With more, a blocked first ray gets a second chance from 0.1 outside what
    /// blocked it (same length). Items block these rays, the thief does not. A hand right on the anchor sees
    /// it: a ray of no length hits nothing. Those rays start off the rope, so before the bend opens the rope
    /// it leaves must see the hand too, from the anchor the wrap test then starts at (the anchor of the bend
    /// now last, or the shoulder): no bend opens across an obstacle the rope would then run through.
    /// </summary>
    private void Unwrap(LineRenderer line)
    {
        var count = line.PositionCount;
        if (count < 3) return;
        var handPoint = line.GetPosition(count - 1);
        var anchor = line.GetPosition(count - 3);
        if (count == 3)
        {
            var bend = line.GetPosition(1);
            anchor = bend + UNWRAP_OFFSET * Normalized(anchor - bend);
        }

        var hand2 = Flat(handPoint);
        var anchor2 = Flat(anchor);
        var distance = Vector2.Distance(anchor2, hand2);
        var first = Physics2D.Raycast(anchor2, hand2 - anchor2, distance, ObjectLayers.MASK_UNWRAP);
        if (!first)
        {
            OpenLastBendIfClear(line, handPoint);
            return;
        }
        if (count < 4) return;

        var retry = first.Point + UNWRAP_OFFSET * OutwardFrom(first.Collider!, first.Point, first.Normal);
        var second = Physics2D.Raycast(retry, hand2 - retry, distance, ObjectLayers.MASK_UNWRAP);
        if (second) return;
        OpenLastBendIfClear(line, handPoint);
    }

    private void OpenLastBendIfClear(LineRenderer line, Vector3 handPoint)
    {
        var fallBack = Flat(_anchors[^2]);
        var toHand = Flat(handPoint) - fallBack;
        if (Physics2D.Raycast(fallBack, toHand, toHand.Length(), ObjectLayers.MASK_UNWRAP)) return;
        OpenLastBend(line, handPoint);
    }

    /// <summary>The last bend is gone: the hand end takes its slot, and the wrap test starts from the anchor before it.</summary>
    private void OpenLastBend(LineRenderer line, Vector3 handPoint)
    {
        line.SetPosition(line.PositionCount - 2, handPoint);
        line.PositionCount -= 1;
        _anchors.RemoveAt(_anchors.Count - 1);
        startDrawPoint = _anchors[^1];
    }

    /// <summary>
    /// One anchor for the shoulder and one per bend. Bends laid on the line from outside (a level or a test
    /// that sets the points) anchor on their own points; the anchors of bends taken off are dropped.
    /// </summary>
    private void KeepAnchorsWithLine(LineRenderer line)
    {
        var wanted = line.PositionCount - 1;
        if (_anchors.Count == wanted) return;
        if (_anchors.Count > wanted) _anchors.RemoveRange(wanted, _anchors.Count - wanted);
        while (_anchors.Count < wanted) _anchors.Add(line.GetPosition(_anchors.Count));
        startDrawPoint = _anchors[^1];
    }

    /// <summary>
    /// From the collider's object origin out through <paramref name="point"/>. A point on the origin itself
    /// (an edge through its object's origin) has no such direction; the surface normal stands in.
    /// </summary>
    private static Vector2 OutwardFrom(Collider2D collider, Vector2 point, Vector2 normal)
    {
        var origin = collider.Transform.Position;
        var away = point - new Vector2(origin.X, origin.Y);
        var length = away.Length();
        if (length > 1e-6f) return away / length;
        var normalLength = normal.Length();
        return normalLength > 1e-6f ? normal / normalLength : Vector2.Zero;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
