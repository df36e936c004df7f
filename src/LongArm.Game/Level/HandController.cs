using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Game.Foundation;
using LongArm.Game.Sound;

namespace LongArm.Game.Level;

/// <summary>
/// The thief's hand, the one thing the player moves. It follows the finger while the level plays; lifting
/// the finger while it touches an item grabs the item, and the hand then travels back along the arm's
/// bends to the shoulder, where the level is won, or lost when a multi-item level is short. Touching an
/// "Enemy" while the level is prepared or played loses it.
/// </summary>
public sealed class HandController : Component
{
    /// <summary>How near the hand must come to a bend before heading for the next one.</summary>
    public const float PASS_BEND_DISTANCE = 0.5f;

    /// <summary>How near the hand must come to the shoulder to finish the carry-back.</summary>
    public const float REACH_SHOULDER_DISTANCE = 0.1f;

    /// <summary>Where a carried item sits on the hand, along the hand's up axis.</summary>
    public static readonly Vector3 CarriedItemOffset = new(0f, 0.5f, 0f);

    public DragTranslate? _dragTranslate;
    public LineRenderer? _lineRenderer;
    public Collider2D? collider2D;
    public float speed = 5f;
    public bool isTriggerItem;
    public bool isThief;
    public SceneObject? item;
    public List<Vector3> points = new();
    public int currentTarget;
    public Vector3 startPos;
    public WinCondition currentWinCondition;
    public List<SceneObject> items = new();

    private Action? _onHide;
    private Action? _onDisableDrag;

    protected override void Start()
    {
        _onHide ??= OnHide;
        _onDisableDrag ??= DisableDrag;
        GameStates.OnWinEvent += _onHide;
        GameStates.OnLoseEvent += _onHide;
        GameController.EventDisableDrag += _onDisableDrag;
        startPos = Transform.Position;
        items = new List<SceneObject>();
    }

    protected override void OnDisable()
    {
        GameStates.OnWinEvent -= _onHide;
        GameStates.OnLoseEvent -= _onHide;
        GameController.EventDisableDrag -= _onDisableDrag;
    }

    public void OnHide() => this.Hide();

    /// <summary>The finger no longer moves the hand.</summary>
    public void DisableDrag()
    {
        if (_dragTranslate is not null) _dragTranslate.Enabled = false;
    }

    /// <summary>Touch handling (first touch only), then the carry-back step.</summary>
    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            var phase = Input.GetTouch(0).Phase;
            if (phase == TouchPhase.Ended) CheckTriggerItem();
            else if (phase == TouchPhase.Began && State == GameState.Playing) SoundManager.PlaySound(SoundName.Stretch);
        }
        if (isThief) StepCarryBack();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == ObjectTags.TAG_ITEM)
        {
            isTriggerItem = true;
            item = other.SceneObject;
            if (currentWinCondition.WinConditionType == WinConditionType.MultiItem) SetParentItem(item);
            if (State == GameState.Lose) return;
            GameController.EventTriggerItem?.Invoke(true);
            SoundManager.PlaySound(SoundName.GrabItem);
            return;
        }
        if (other.Tag == ObjectTags.TAG_ENEMY && State <= GameState.Playing)
        {
            LoseReason.Touched(other.SceneObject);
            GameStates.Instance!.GameState = GameState.Lose;
            var reaction = other.SceneObject.GetComponent<ObstacleInteractive>();
            if (reaction is null) return;
            var position = Transform.Position;
            var closest = other.ClosestPoint(new Vector2(position.X, position.Y));
            reaction.SpawnFX(new Vector3(closest, 0f));
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.Tag != ObjectTags.TAG_ITEM) return;
        isTriggerItem = false;
        GameController.EventTriggerItem?.Invoke(false);
    }

    /// <summary>
    /// The grab: reads the touched item's win rule, takes the item (or lets it run its own reaction), stops
    /// following the finger and lays the way back through the arm's bends, the last bend first and the
    /// shoulder last. A further release during the carry-back while still touching an item starts it again
    /// from the arm's present points.
    /// </summary>
    public void CheckTriggerItem()
    {
        if (!isTriggerItem || State == GameState.Lose || item is null) return;
        var trigger = item.GetComponent<ItemTriggerBase>();
        if (trigger is null)
        {
            Log.Error($"The item '{item.Name}' has no item component; the hand cannot grab it.");
            return;
        }
        GameController.EventThief?.Invoke();
        currentWinCondition = trigger.WinCondition;
        switch (currentWinCondition.WinConditionType)
        {
            case WinConditionType.ItemSelf:
                trigger.OnTriggerItem();
                SwitchColliderOff();
                break;
            case WinConditionType.MultiItem:
                SetParentItem(item);
                break;
            default:
                SetParentItem(item);
                SwitchColliderOff();
                break;
        }
        DisableDrag();
        isThief = true;
        BuildWayBack();
        currentTarget = 0;
        GameStates.Instance!.GameState = GameState.Thief;
    }

    /// <summary>Ends the carry-back: a multi-item level short of items is lost, anything else is won.</summary>
    public void CheckWin()
    {
        var shortOfItems = currentWinCondition.WinConditionType == WinConditionType.MultiItem
            && items.Count < currentWinCondition.totalItems;
        if (shortOfItems) LoseReason.ItemsLeftBehind();
        GameStates.Instance!.GameState = shortOfItems ? GameState.Lose : GameState.Win;
    }

    /// <summary>Makes <paramref name="target"/> ride on the hand, half a unit along its up axis; an item already carried stays as it is.</summary>
    public void SetParentItem(SceneObject target)
    {
        if (items.Contains(target)) return;
        target.Transform.SetParent(Transform, false);
        target.Transform.LocalPosition = CarriedItemOffset;
        items.Add(target);
    }

    private static GameState State => GameStates.Instance?.GameState ?? GameState.Prepare;

    private void SwitchColliderOff()
    {
        if (collider2D is not null) collider2D.Enabled = false;
    }

    private void BuildWayBack()
    {
        points.Clear();
        if (_lineRenderer is null) return;
        for (var i = _lineRenderer.PositionCount - 2; i >= 0; i--) points.Add(_lineRenderer.GetPosition(i));
    }

    /// <summary>
    /// One frame of the way back: toward the current target at <see cref="speed"/>, without overshooting.
    /// Within 0.5 of a bend the next target is taken and the arm drops its last point (the arm then writes
    /// the hand into the freed slot); within 0.1 of the shoulder the hand jumps home and the level ends.
    /// </summary>
    private void StepCarryBack()
    {
        if (points.Count == 0)
        {
            FinishCarryBack();
            return;
        }
        var target = points[currentTarget];
        var position = Transform.Position;
        var toTarget = target - position;
        var distance = toTarget.Length();
        var step = speed * GameTime.DeltaTime;
        Transform.Position = distance <= step || distance <= 0f ? target : position + toTarget * (step / distance);
        distance = Vector3.Distance(Transform.Position, target);

        if (currentTarget == points.Count - 1)
        {
            if (distance < REACH_SHOULDER_DISTANCE) FinishCarryBack();
            return;
        }
        if (distance < PASS_BEND_DISTANCE)
        {
            currentTarget += 1;
            if (_lineRenderer is not null && _lineRenderer.PositionCount > 2) _lineRenderer.PositionCount -= 1;
        }
    }

    private void FinishCarryBack()
    {
        isThief = false;
        Transform.Position = startPos;
        CheckWin();
    }
}
