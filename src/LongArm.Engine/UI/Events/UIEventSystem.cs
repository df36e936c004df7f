using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Input;

namespace LongArm.Engine.UI;

/// <summary>
/// Routes the player's input to the widgets of the enabled canvases, once per frame after the components'
/// Update (so a click's listeners run in the frame of the touch). In this order:
/// <list type="number">
/// <item>The first touch. On Began the topmost object under the finger that takes touches is found: canvases
/// with a higher sorting order first (equal orders: the later enabled), inside a canvas later children before
/// earlier ones and children before their parent, skipping inactive objects and what a scroll list's viewport
/// clips away. The nearest <see cref="UIPointerTarget"/> on that object or above it captures the touch (a
/// target that is not interactable swallows it). Moved drags the captured target; Ended releases it.
/// A press that drags farther than <see cref="DragThreshold"/> inside a slider or scroll list is handed to it.</item>
/// <item>The mouse wheel, to the nearest scroll target under <see cref="InputState.PointerPosition"/>.</item>
/// <item>Typed text and editing keys, to the focused text input.</item>
/// </list>
/// Widgets that are inactive, disabled or on a disabled canvas get nothing. Nothing here allocates.
/// </summary>
public sealed class UIEventSystem : EngineSystem
{
    private const int NoFinger = int.MinValue;

    private readonly List<Canvas> _canvases = new();
    private long _stamps;
    private int _fingerId = NoFinger;
    private Canvas? _touchCanvas;
    private UIPointerTarget? _captured;
    private UIPointerTarget? _dragTaker;
    private Vector2 _downPosition;
    private Vector2 _lastPosition;

    /// <summary>How far (canvas units) a press must move before a slider or scroll list around it takes the drag.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>The widget holding the current touch, if any.</summary>
    public UIPointerTarget? Captured => _captured;

    /// <summary>The text input that receives typing, if any.</summary>
    public UITextInput? FocusedInput { get; private set; }

    public int CanvasCount => _canvases.Count;

    internal long NextCanvasStamp() => ++_stamps;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Gives the keyboard to <paramref name="input"/>; the input that had it ends its edit first.</summary>
    internal void Focus(UITextInput input)
    {
        if (ReferenceEquals(FocusedInput, input)) return;
        var previous = FocusedInput;
        FocusedInput = input;
        previous?.EndEdit();
    }

    internal void Unfocus(UITextInput input)
    {
        if (ReferenceEquals(FocusedInput, input)) FocusedInput = null;
    }

    /// <summary>The topmost object under a view pixel that takes touches, and its canvas; null when there is none.</summary>
    public SceneObject? HitTest(Vector2 screen, out Canvas? canvas)
    {
        SortCanvases();
        var point = Canvas.ScreenToCanvas(screen);
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var candidate = _canvases[i];
            if (!candidate.IsActiveAndEnabled) continue;
            var hit = HitNode(candidate.SceneObject, point, candidate.Rect, LayoutFrame.Identity);
            if (hit is null) continue;
            canvas = candidate;
            return hit;
        }
        canvas = null;
        return null;
    }

    protected internal override void AfterUpdate()
    {
        var input = Input.Input.State;
        RouteTouch(input);
        RouteScroll(input);
        RouteTyping(input);
    }

    private void RouteTouch(InputState input)
    {
        if (_fingerId == NoFinger)
        {
            if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) Press(input.GetTouch(0));
            return;
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != _fingerId) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Moved: Drag(touch); break;
                case TouchPhase.Ended: Lift(touch); break;
                case TouchPhase.Canceled: CancelTouch(); break;
                case TouchPhase.Began: CancelTouch(); Press(touch); break;
            }
            return;
        }
        CancelTouch(); // the finger vanished without lifting
    }

    private void Press(Touch touch)
    {
        var hit = HitTest(touch.Position, out var canvas);
        UIPointerTarget? target = null;
        UIPointerTarget? dragTaker = null;
        if (hit is not null) FindTargets(hit, out target, out dragTaker);
        if (target is not null && !target.IsInteractable) target = null;
        if (target is null && dragTaker is not null) target = dragTaker;
        if (FocusedInput is not null && !ReferenceEquals(target, FocusedInput)) FocusedInput.EndEdit();
        if (target is null) return;

        _fingerId = touch.FingerId;
        _touchCanvas = canvas;
        _captured = target;
        _dragTaker = ReferenceEquals(dragTaker, target) ? null : dragTaker;
        _downPosition = _lastPosition = Canvas.ScreenToCanvas(touch.Position);
        target.OnPointerDown(new PointerEventData(_downPosition, Vector2.Zero, true));
    }

    private void Drag(Touch touch)
    {
        if (!CaptureStillLive()) return;
        var position = Canvas.ScreenToCanvas(touch.Position);
        var delta = position - _lastPosition;
        _lastPosition = position;
        if (_dragTaker is not null && Vector2.Distance(position, _downPosition) > DragThreshold && _dragTaker.IsActiveAndEnabled)
        {
            _captured!.OnPointerCancel();
            _captured = _dragTaker;
            _dragTaker = null;
            _captured.OnPointerDown(new PointerEventData(_downPosition, Vector2.Zero, true));
            delta = position - _downPosition;
        }
        _captured!.OnPointerDrag(new PointerEventData(position, delta, IsOver(_captured, touch.Position)));
    }

    private void Lift(Touch touch)
    {
        if (CaptureStillLive())
        {
            var position = Canvas.ScreenToCanvas(touch.Position);
            var target = _captured!;
            var pointer = new PointerEventData(position, position - _lastPosition, IsOver(target, touch.Position));
            ClearCapture();
            target.OnPointerUp(pointer);
            return;
        }
        ClearCapture();
    }

    private void CancelTouch()
    {
        var target = _captured;
        ClearCapture();
        if (target is not null && target.IsActiveAndEnabled) target.OnPointerCancel();
    }

    /// <summary>A target that went inactive (or whose canvas did) loses the touch silently: its own disable already reset it.</summary>
    private bool CaptureStillLive()
    {
        if (_captured is not null && _captured.IsActiveAndEnabled && _touchCanvas is not null && _touchCanvas.IsActiveAndEnabled) return true;
        ClearCapture();
        return false;
    }

    private void ClearCapture()
    {
        _fingerId = NoFinger;
        _captured = null;
        _dragTaker = null;
        _touchCanvas = null;
    }

    private bool IsOver(UIPointerTarget target, Vector2 screen)
    {
        var hit = HitTest(screen, out _);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, target.SceneObject)) return true;
        return false;
    }

    private void RouteScroll(InputState input)
    {
        if (input.ScrollDelta == 0f) return;
        var screen = input.PointerPosition ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var hit = HitTest(screen, out _);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var target = t.SceneObject.GetComponent<UIPointerTarget>();
            if (target is null || !target.IsActiveAndEnabled || !target.WantsScroll || !target.IsInteractable) continue;
            target.OnScroll(input.ScrollDelta);
            return;
        }
    }

    private void RouteTyping(InputState input)
    {
        var focused = FocusedInput;
        if (focused is null) return;
        if (!focused.IsActiveAndEnabled)
        {
            FocusedInput = null;
            return;
        }
        focused.ReceiveKeyboard(input);
    }

    /// <summary>The nearest live target on or above <paramref name="hit"/>, and the nearest one above it that takes drags.</summary>
    private static void FindTargets(SceneObject hit, out UIPointerTarget? target, out UIPointerTarget? dragTaker)
    {
        target = null;
        dragTaker = null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var candidate = t.SceneObject.GetComponent<UIPointerTarget>();
            if (candidate is not null && candidate.IsActiveAndEnabled)
            {
                target ??= candidate;
                if (candidate.WantsDrag && candidate.IsInteractable)
                {
                    dragTaker = candidate;
                    return;
                }
            }
            if (t.SceneObject.GetComponent<Canvas>() is not null) return;
        }
    }

    private static SceneObject? HitNode(SceneObject node, Vector2 point, in Rect local, in LayoutFrame frame)
    {
        var rect = frame.Apply(local);
        var inside = rect.Contains(point);
        var list = node.GetComponent<UIScrollList>();
        if (inside || list is null || !list.clipContent || !list.IsActiveAndEnabled)
        {
            var children = node.Transform;
            for (var i = children.ChildCount - 1; i >= 0; i--)
            {
                var child = children.GetChild(i).SceneObject;
                if (!child.ActiveSelf || child.GetComponent<Canvas>() is not null) continue;
                UILayout.ResolveChild(child, local, frame, out var childLocal, out var childFrame);
                var hit = HitNode(child, point, childLocal, childFrame);
                if (hit is not null) return hit;
            }
        }
        return inside && TakesTouches(node) ? node : null;
    }

    private static bool TakesTouches(SceneObject node)
    {
        var target = node.GetComponent<UIPointerTarget>();
        if (target is not null && target.IsActiveAndEnabled) return true;
        var graphic = node.GetComponent<UIGraphic>();
        return graphic is not null && graphic.raycastTarget && graphic.IsActiveAndEnabled;
    }

    /// <summary>Insertion sort by (sorting order, enable stamp): stable, allocation-free and cheap on an already sorted list.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableStamp < b.EnableStamp);
}
