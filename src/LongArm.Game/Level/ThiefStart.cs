using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level;

/// <summary>
/// The thief's arm: a rope from the shoulder (point 0) to the hand (the last point), with a bend (the
/// points between, oldest first) wherever an obstacle cut the line of sight. Each fixed step, while the
/// level is prepared or played, one wrap ray from the last anchor may add a bend and one or two unwrap rays
/// may open the last one; at most three rays in all. During the carry-back the end only follows the hand.
/// </summary>
public sealed class ThiefStart : Component
{
    /// <summary>How far a new anchor sits off the obstacle that made the bend, so the next ray starts outside it.</summary>
    public const float WRAP_OFFSET = 0.05f;

    /// <summary>How far the unwrap rays start off the bend (one bend) or off what blocked the first ray.</summary>
    public const float UNWRAP_OFFSET = 0.1f;

    /// <summary>The hand point's z while the arm bends; bends lie at z 0.</summary>
    public const float HAND_Z = 1f;


    public LineRenderer? _lineRenderer;
    public Engine.Core.Transform? hand;
    public Color[] _colors = [Color.White, Color.White];

    /// <summary>The rope drawing over the line; optional. It gets the highlight together with the colour.</summary>
    public Visuals.ArmRopeLook? _ropeLook;
    public Vector3 startDrawPoint;

    /// <summary>The thief's own arm, hidden while this rope arm shows and shown again when it hides on a win or a loss; optional.</summary>
    public SceneObject? ordinaryArm;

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

    /// <summary>The end follows the hand; before the carry-back the wrap test, the hand point at z 1, then the unwrap test.</summary>
    protected override void FixedUpdate()
    {
        var line = _lineRenderer;
        if (line is null || hand is null || line.PositionCount < 2) return;
        var handPosition = hand.Position;
        line.SetPosition(line.PositionCount - 1, handPosition);
        var states = GameStates.Instance;
        if (states is null || states.GameState >= GameState.Thief) return;

        var h = new Vector3(handPosition.X, handPosition.Y, HAND_Z);
        Wrap(line, h);
        line.SetPosition(line.PositionCount - 1, h);
        Unwrap(line);
    }

    /// <summary>
    /// One ray from the last anchor to the hand, blind to the thief and the items. An "Enemy" on it loses the
    /// level (with its reaction at the hit point); anything else gets a bend at the hit point, and the next
    /// anchor is pushed 0.05 out from the obstacle's origin through that point.
    /// </summary>
    private void Wrap(LineRenderer line, Vector3 target)
    {
        var origin = new Vector2(startDrawPoint.X, startDrawPoint.Y);
        var toTarget = new Vector2(target.X, target.Y) - origin;
        var distance = toTarget.Length();
        var hit = Physics2D.Raycast(origin, toTarget, distance, ObjectLayers.MASK_WRAP);
        if (!hit) return;

        var collider = hit.Collider!;
        var point = hit.Point;
        if (collider.Tag == ObjectTags.TAG_ENEMY)
        {
            GameStates.Instance!.GameState = GameState.Lose;
            collider.SceneObject.GetComponent<ObstacleInteractive>()?.SpawnFX(new Vector3(point, 0f));
            return;
        }

        var outward = OutwardFrom(collider, point, hit.Normal);
        startDrawPoint = new Vector3(point + WRAP_OFFSET * outward, 0f);
        line.PositionCount += 1;
        line.SetPosition(line.PositionCount - 2, new Vector3(point, 0f));
    }

    /// <summary>
    /// Opens the last bend when the anchor before it sees the hand. With one bend the ray starts 0.1 from the
    /// bend toward the shoulder. With more, a blocked first ray gets a second chance from 0.1 outside what
    /// blocked it (same length); items block these rays, the thief does not. A hand right on the anchor
    /// sees it: a ray of no length hits nothing.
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

        var hand2 = new Vector2(handPoint.X, handPoint.Y);
        var anchor2 = new Vector2(anchor.X, anchor.Y);
        var distance = Vector2.Distance(anchor2, hand2);
        var first = Physics2D.Raycast(anchor2, hand2 - anchor2, distance, ObjectLayers.MASK_UNWRAP);
        if (!first)
        {
            startDrawPoint = anchor;
            OpenLastBend(line, handPoint);
            return;
        }
        if (count < 4) return;

        var retry = first.Point + UNWRAP_OFFSET * OutwardFrom(first.Collider!, first.Point, first.Normal);
        var second = Physics2D.Raycast(retry, hand2 - retry, distance, ObjectLayers.MASK_UNWRAP);
        if (second) return;
        startDrawPoint = new Vector3(retry, 0f);
        OpenLastBend(line, handPoint);
    }

    private static void OpenLastBend(LineRenderer line, Vector3 handPoint)
    {
        line.SetPosition(line.PositionCount - 2, handPoint);
        line.PositionCount -= 1;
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
}
