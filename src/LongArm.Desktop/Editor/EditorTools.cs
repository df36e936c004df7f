using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using LongArm.LevelEditor.Model;
using EngineInput = LongArm.Engine.Input.Input;

namespace LongArm.Desktop.Editor;

/// <summary>
/// The mouse and the keys in the level. A press on an object selects it (Ctrl adds or takes it out) and a drag
/// moves the selection, snapping its box to the other objects' edges and middles within reach, else its
/// position to the grid (Shift: free); the round handle above a single selection turns it (15° steps), its
/// corners scale it and the middles of its sides stretch it along one axis (0.05 steps); a drag on nothing pans; the wheel zooms about the pointer. With a palette
/// entry armed a press places it; with a reference being picked a press names the object under it.
/// Keys, unless a text field has them: Ctrl+Z undo, Ctrl+Shift+Z or Ctrl+Y redo, Ctrl+C copy, Ctrl+V paste,
/// Ctrl+D duplicate, Ctrl+S save, Delete remove, arrows nudge (Shift: finely), G the grid, Home the whole
/// frame, PageUp and PageDown zoom, F5 test play, Esc lets go of what is armed, picked or selected.
/// Every drag is one step of the history, a run of nudges too.
/// </summary>
public sealed class EditorTools : Component
{
    /// <summary>Screen pixels within which a box snaps to another's edge, and a handle is hit.</summary>
    public const float SNAP_PIXELS = 10f;
    public const float HANDLE_PIXELS = 14f;

    /// <summary>How far above the selection's box its turning handle sits, in screen pixels.</summary>
    public const float ROTATE_HANDLE_PIXELS = 40f;

    private const float DRAG_PIXELS = 4f;
    private const float ROTATE_STEP = 15f;
    private const float SCALE_STEP = 0.05f;
    private const float FINE_NUDGE = 0.05f;

    public EditorSession? session;
    public LevelView? view;

    private readonly List<Moving> _moving = new();
    private readonly List<Rect> _others = new();
    private Gesture _gesture;
    private bool _touchOnUi;
    private Vector2 _pressScreen;
    private Vector2 _pressWorld;
    private bool _dragged;
    private float _startAngle;
    private Vector2 _startCorner;
    private Vector2 _scaleAxes;
    private Rect _startBox;
    private int _nudgeRun;

    private enum Gesture { None, Move, Rotate, Scale, Pan }

    private readonly record struct Moving(LevelView.Entry Entry, Vector3 Position, float Rotation, Vector3 Scale);

    /// <summary>The object under the pointer, for the overlay's hover outline.</summary>
    public LevelView.Entry? Hovered { get; private set; }

    /// <summary>Where the pointer is in the world (while it is over the level).</summary>
    public Vector2? PointerWorld { get; private set; }

    /// <summary>The edges a drag snapped to this frame, for the overlay's guides.</summary>
    public float? GuideX { get; private set; }

    public float? GuideY { get; private set; }

    /// <summary>World units per screen pixel at the current zoom.</summary>
    public float UnitsPerPixel => session is null ? 0.02f : 2f * session.ViewHalfHeight / Math.Max(1, Screen.Height);

    protected override void Update()
    {
        if (session is null || view is null) return;
        if (session.ClosePending)
        {
            _gesture = Gesture.None;
            return;
        }
        var ui = World.Current.GetSystem<UIEventSystem>();
        if (ui.FocusedInput is null) Keys();
        Pointer(ui);
        Wheel(ui);
    }

    protected override void LateUpdate()
    {
        if (session is null || Camera.Main is not { } camera) return;
        camera.Transform.Position = new Vector3(session.ViewCentre, -10f);
        camera.OrthographicSize = session.ViewHalfHeight;
    }

    /// <summary>The whole 9:16 frame in the level's band.</summary>
    public void Fit()
    {
        session!.ViewHalfHeight = EditorLayout.FittedHalfHeight;
        session.ViewCentre = EditorLayout.CentreShowing(Vector2.Zero, session.ViewHalfHeight);
    }

    /// <summary>The single selection's handles: the turning handle above its box, the four corners.</summary>
    public static Vector2 RotateHandle(Rect box, float unitsPerPixel) => new(box.Center.X, box.YMax + ROTATE_HANDLE_PIXELS * unitsPerPixel);

    /// <summary>The scaling handles: 0 to 3 the corners (both axes), 4 to 7 the middles of the bottom, right, top and left sides (one axis).</summary>
    public const int SCALE_HANDLES = 8;

    public static Vector2 ScaleHandle(Rect box, int index) => index switch
    {
        0 => new Vector2(box.X, box.Y),
        1 => new Vector2(box.XMax, box.Y),
        2 => new Vector2(box.XMax, box.YMax),
        3 => new Vector2(box.X, box.YMax),
        4 => new Vector2(box.Center.X, box.Y),
        5 => new Vector2(box.XMax, box.Center.Y),
        6 => new Vector2(box.Center.X, box.YMax),
        _ => new Vector2(box.X, box.Center.Y),
    };

    /// <summary>Which axes handle <paramref name="index"/> scales.</summary>
    public static Vector2 ScaleAxes(int index) => index switch
    {
        < 4 => Vector2.One,
        4 or 6 => Vector2.UnitY,
        _ => Vector2.UnitX,
    };

    private Vector2 ToWorld(Vector2 screen)
    {
        var upp = UnitsPerPixel;
        return session!.ViewCentre + (screen - new Vector2(Screen.Width / 2f, Screen.Height / 2f)) * upp;
    }

    private static bool Held(Key left, Key right) => EngineInput.GetKey(left) || EngineInput.GetKey(right);

    private void Keys()
    {
        var s = session!;
        var ctrl = Held(Key.LeftControl, Key.RightControl);
        var shift = Held(Key.LeftShift, Key.RightShift);
        if (ctrl)
        {
            if (EngineInput.GetKeyDown(Key.Z)) { if (shift) s.Redo(); else s.Undo(); }
            if (EngineInput.GetKeyDown(Key.Y)) s.Redo();
            if (EngineInput.GetKeyDown(Key.C)) s.Copy();
            if (EngineInput.GetKeyDown(Key.V)) s.Paste();
            if (EngineInput.GetKeyDown(Key.D))
            {
                s.Copy();
                s.Paste();
            }
            if (EngineInput.GetKeyDown(Key.S)) s.Save();
        }
        else
        {
            if (EngineInput.GetKeyDown(Key.G))
            {
                s.Grid = !s.Grid;
                s.Say(s.Grid ? "Grid on: drags snap to 0.25." : "Grid off.");
            }
            if (EngineInput.GetKeyDown(Key.Home)) Fit();
        }
        if (EngineInput.GetKeyDown(Key.Delete) || EngineInput.GetKeyDown(Key.Backspace)) s.Delete();
        if (EngineInput.GetKeyDown(Key.F5)) s.RequestPlay();
        if (EngineInput.GetKeyDown(Key.PageUp)) Zoom(0.8f, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        if (EngineInput.GetKeyDown(Key.PageDown)) Zoom(1.25f, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        if (EngineInput.GetKeyDown(Key.Escape))
        {
            if (s.Armed is not null) s.Arm(null, null);
            else if (s.Picking is not null) s.Pick(null);
            else s.Select([]);
        }

        var step = shift ? FINE_NUDGE : EditorSession.GRID_STEP;
        var nudge = Vector2.Zero;
        if (EngineInput.GetKeyDown(Key.Left)) nudge.X -= step;
        if (EngineInput.GetKeyDown(Key.Right)) nudge.X += step;
        if (EngineInput.GetKeyDown(Key.Up)) nudge.Y += step;
        if (EngineInput.GetKeyDown(Key.Down)) nudge.Y -= step;
        if (nudge != Vector2.Zero) Nudge(nudge);
    }

    /// <summary>Moves the selection by <paramref name="by"/>; presses in a row on one selection are one step.</summary>
    private void Nudge(Vector2 by)
    {
        var s = session!;
        if (s.Selection.Count == 0) return;
        var key = $"nudge {s.SelectionVersion} {_nudgeRun}";
        var moved = Vector2.Zero;
        s.Level.Change($"Nudge {s.Selection.Count} object{(s.Selection.Count == 1 ? "" : "s")}", () =>
        {
            foreach (var path in s.Selection)
            {
                var at = s.Templates.PositionOf(s.Level.Document.Entry(path));
                moved = new Vector2(at.X, at.Y) + by;
                s.Level.SetPosition(path, moved);
            }
        }, key);
        s.Say(s.Selection.Count == 1
            ? $"Nudged {s.Level.Document.NamePathOf(s.Selection[0])} to ({EditorSession.Number(moved.X)}, {EditorSession.Number(moved.Y)})."
            : $"Nudged {s.Selection.Count} objects.");
    }

    private void Pointer(UIEventSystem ui)
    {
        if (EngineInput.TouchCount == 0)
        {
            _touchOnUi = false;
            var pointer = EngineInput.State.PointerPosition;
            var overLevel = pointer is { } p && ui.HitTest(p, out _) is null;
            PointerWorld = overLevel ? ToWorld(pointer!.Value) : null;
            Hovered = PointerWorld is { } w ? view!.At(w) : null;
            return;
        }
        var touch = EngineInput.GetTouch(0);
        var world = ToWorld(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _touchOnUi = ui.HitTest(touch.Position, out _) is not null;
                if (_touchOnUi) return;
                PointerWorld = world;
                Begin(touch.Position, world);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_touchOnUi) return;
                PointerWorld = world;
                Drag(touch, world);
                break;
            default:
                if (!_touchOnUi) End();
                _touchOnUi = false;
                break;
        }
    }

    private void Begin(Vector2 screen, Vector2 world)
    {
        var s = session!;
        _pressScreen = screen;
        _pressWorld = world;
        _dragged = false;
        _gesture = Gesture.None;
        _nudgeRun++;
        var shift = Held(Key.LeftShift, Key.RightShift);
        if (s.Armed is not null)
        {
            var at = s.Grid ? new Vector2(Snapping.ToStep(world.X, EditorSession.GRID_STEP), Snapping.ToStep(world.Y, EditorSession.GRID_STEP)) : world;
            s.PlaceArmed(at, again: shift);
            return;
        }
        if (s.Picking is not null)
        {
            s.PickedTarget(view!.At(world)?.Path);
            return;
        }
        if (s.Selection.Count == 1 && view!.Find(s.Selection[0]) is { } single && HandleAt(single, world))
        {
            Remember();
            return;
        }
        var hit = view!.At(world);
        var ctrl = Held(Key.LeftControl, Key.RightControl);
        if (hit is null)
        {
            if (!ctrl) s.Select([]);
            _gesture = Gesture.Pan;
            return;
        }
        if (ctrl)
        {
            var picked = new List<EntryPath>(s.Selection);
            if (!picked.Remove(hit.Path)) picked.Add(hit.Path);
            s.Select(picked);
            return;
        }
        if (!s.Selection.Contains(hit.Path)) s.Select([hit.Path]);
        _gesture = Gesture.Move;
        Remember();
    }

    /// <summary>Starts turning or scaling when the press is on a handle of <paramref name="entry"/>.</summary>
    private bool HandleAt(LevelView.Entry entry, Vector2 world)
    {
        var upp = UnitsPerPixel;
        var reach = HANDLE_PIXELS * upp;
        var box = entry.Bounds;
        var centre = new Vector2(entry.Live.Transform.Position.X, entry.Live.Transform.Position.Y);
        if (Vector2.Distance(world, RotateHandle(box, upp)) <= reach)
        {
            _gesture = Gesture.Rotate;
            _startAngle = Angle(world - centre);
            return true;
        }
        for (var i = 0; i < SCALE_HANDLES; i++)
        {
            if (Vector2.Distance(world, ScaleHandle(box, i)) > reach) continue;
            _gesture = Gesture.Scale;
            _startCorner = ScaleHandle(box, i);
            _scaleAxes = ScaleAxes(i);
            return true;
        }
        return false;
    }

    /// <summary>Notes where the selection and the other objects are as the gesture starts.</summary>
    private void Remember()
    {
        _moving.Clear();
        _others.Clear();
        var first = true;
        foreach (var entry in view!.Entries)
        {
            if (!session!.Selection.Contains(entry.Path))
            {
                _others.Add(entry.Bounds);
                continue;
            }
            var transform = entry.Live.Transform;
            _moving.Add(new Moving(entry, transform.LocalPosition, transform.LocalEulerAngles.Z, transform.LocalScale));
            _startBox = first ? entry.Bounds : Union(_startBox, entry.Bounds);
            first = false;
        }
    }

    private void Drag(Touch touch, Vector2 world)
    {
        var s = session!;
        if (!_dragged && Vector2.Distance(touch.Position, _pressScreen) < DRAG_PIXELS) return;
        _dragged = true;
        var free = Held(Key.LeftShift, Key.RightShift);
        GuideX = GuideY = null;
        switch (_gesture)
        {
            case Gesture.Pan:
                s.ViewCentre -= touch.DeltaPosition * UnitsPerPixel;
                ClampView();
                break;
            case Gesture.Move when _moving.Count > 0:
            {
                var wanted = world - _pressWorld;
                var primary = new Vector2(_moving[0].Position.X, _moving[0].Position.Y);
                float? gx = null, gy = null;
                var move = free ? wanted : Snapping.Move(_startBox, primary, wanted, _others, s.Grid ? EditorSession.GRID_STEP : 0f, SNAP_PIXELS * UnitsPerPixel, out gx, out gy);
                GuideX = gx;
                GuideY = gy;
                foreach (var moving in _moving) view!.Preview(moving.Entry, moving.Position + new Vector3(move, 0f), moving.Rotation, moving.Scale);
                break;
            }
            case Gesture.Rotate when _moving.Count == 1:
            {
                var moving = _moving[0];
                var centre = new Vector2(moving.Position.X, moving.Position.Y);
                var turned = moving.Rotation + (Angle(world - centre) - _startAngle);
                if (!free) turned = Snapping.ToStep(turned, ROTATE_STEP);
                view!.Preview(moving.Entry, moving.Position, Normalised(turned), moving.Scale);
                break;
            }
            case Gesture.Scale when _moving.Count == 1:
            {
                var moving = _moving[0];
                var centre = new Vector2(moving.Position.X, moving.Position.Y);
                var turn = -moving.Rotation * MathF.PI / 180f;
                var from = Rotated(_startCorner - centre, turn);
                var to = Rotated(world - centre, turn);
                var factor = new Vector2(_scaleAxes.X > 0f ? Ratio(to.X, from.X) : 1f, _scaleAxes.Y > 0f ? Ratio(to.Y, from.Y) : 1f);
                var scale = new Vector2(moving.Scale.X * factor.X, moving.Scale.Y * factor.Y);
                if (!free) scale = new Vector2(_scaleAxes.X > 0f ? Snapping.ToStep(scale.X, SCALE_STEP) : scale.X, _scaleAxes.Y > 0f ? Snapping.ToStep(scale.Y, SCALE_STEP) : scale.Y);
                scale = Vector2.Max(scale, new Vector2(SCALE_STEP));
                view!.Preview(moving.Entry, moving.Position, moving.Rotation, new Vector3(scale, moving.Scale.Z));
                break;
            }
        }
    }

    /// <summary>The gesture's result becomes one step of the level's history.</summary>
    private void End()
    {
        var s = session!;
        var gesture = _gesture;
        _gesture = Gesture.None;
        GuideX = GuideY = null;
        if (!_dragged || _moving.Count == 0 || gesture is Gesture.None or Gesture.Pan) return;
        switch (gesture)
        {
            case Gesture.Move:
                s.Level.Change($"Move {_moving.Count} object{(_moving.Count == 1 ? "" : "s")}", () =>
                {
                    foreach (var moving in _moving)
                    {
                        var at = moving.Entry.Live.Transform.LocalPosition;
                        s.Level.SetPosition(moving.Entry.Path, new Vector2(at.X, at.Y));
                    }
                });
                var first = _moving[0].Entry.Live.Transform.LocalPosition;
                s.Say($"Moved {s.Level.Document.NamePathOf(_moving[0].Entry.Path)}{(_moving.Count > 1 ? $" and {_moving.Count - 1} more" : "")} to ({EditorSession.Number(first.X)}, {EditorSession.Number(first.Y)}).");
                break;
            case Gesture.Rotate:
                var angle = _moving[0].Entry.Live.Transform.LocalEulerAngles.Z;
                s.Level.SetRotation(_moving[0].Entry.Path, Normalised(angle));
                s.Say($"Turned {s.Level.Document.NamePathOf(_moving[0].Entry.Path)} to {EditorSession.Number(Normalised(angle))}°.");
                break;
            case Gesture.Scale:
                var scale = _moving[0].Entry.Live.Transform.LocalScale;
                s.Level.SetScale(_moving[0].Entry.Path, new Vector2(scale.X, scale.Y));
                s.Say($"Scaled {s.Level.Document.NamePathOf(_moving[0].Entry.Path)} to {EditorSession.Number(scale.X)} × {EditorSession.Number(scale.Y)}.");
                break;
        }
        view!.MarkMoved();
    }

    private void Wheel(UIEventSystem ui)
    {
        var notches = EngineInput.ScrollDelta;
        if (notches == 0f || EngineInput.State.PointerPosition is not { } pointer || ui.HitTest(pointer, out _) is not null) return;
        Zoom(MathF.Pow(0.85f, notches), pointer);
    }

    /// <summary>Zooms by <paramref name="factor"/> keeping the world point under <paramref name="screen"/> where it is.</summary>
    private void Zoom(float factor, Vector2 screen)
    {
        var s = session!;
        var before = ToWorld(screen);
        s.ViewHalfHeight = Math.Clamp(s.ViewHalfHeight * factor, EditorLayout.MinHalfHeight, EditorLayout.MaxHalfHeight);
        s.ViewCentre += before - ToWorld(screen);
        ClampView();
    }

    /// <summary>Keeps part of the 9:16 frame on screen whatever the pan.</summary>
    private void ClampView()
    {
        var s = session!;
        var halfWidth = s.ViewHalfHeight * Screen.Width / Math.Max(1f, Screen.Height);
        var reachX = EditorLayout.FrameWidth / 2f + halfWidth * 0.8f;
        var reachY = EditorLayout.FrameHeight / 2f + s.ViewHalfHeight * 0.8f;
        s.ViewCentre = new Vector2(Math.Clamp(s.ViewCentre.X, -reachX, reachX), Math.Clamp(s.ViewCentre.Y, -reachY, reachY));
    }

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private static float Normalised(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private static Vector2 Rotated(Vector2 v, float radians) =>
        new(v.X * MathF.Cos(radians) - v.Y * MathF.Sin(radians), v.X * MathF.Sin(radians) + v.Y * MathF.Cos(radians));

    private static float Ratio(float now, float then) => MathF.Abs(then) < 1e-4f ? 1f : MathF.Abs(now / then);

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
