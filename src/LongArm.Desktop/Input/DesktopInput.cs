using System.Numerics;
using LongArm.Desktop.Hosting;
using LongArm.Engine.Input;
using Microsoft.Xna.Framework.Input;
using EngineKey = LongArm.Engine.Input.Key;

namespace LongArm.Desktop.Input;

/// <summary>
/// Feeds the engine's input each frame from the window: the mouse is the first finger, real touches
/// (where SDL reports them) are further fingers, the keyboard's keys and typed text, the wheel. Window
/// pixels are mapped into the letterboxed view, so a touch lands on what is drawn under it; a press in
/// the bars outside the view is ignored.
/// <para>Per frame, in order: <see cref="BeginFrame"/> (clears last frame, writes touches, keys, text,
/// the pointer's position while no button is held, and the wheel), then the world steps. Esc is only
/// passed on: the UI's window frame decides what back closes.</para>
/// </summary>
public sealed class DesktopInput : IPointerSink
{
    // The window's key, SDL's key code for it, and the engine's key.
    private static readonly (Keys From, int Sdl, EngineKey To)[] KeyMap =
    [
        (Keys.S, 's', EngineKey.S), (Keys.Escape, 27, EngineKey.Escape), (Keys.Enter, 13, EngineKey.Enter),
        (Keys.Back, 8, EngineKey.Backspace), (Keys.Delete, 127, EngineKey.Delete), (Keys.Left, 0x40000050, EngineKey.Left),
        (Keys.Right, 0x4000004F, EngineKey.Right), (Keys.Home, 0x4000004A, EngineKey.Home), (Keys.End, 0x4000004D, EngineKey.End),
        (Keys.Tab, 9, EngineKey.Tab), (Keys.F11, 0x40000044, EngineKey.F11), (Keys.F12, 0x40000045, EngineKey.F12),
        (Keys.LeftAlt, 0x400000E2, EngineKey.LeftAlt), (Keys.RightAlt, 0x400000E6, EngineKey.RightAlt),
        (Keys.Up, 0x40000052, EngineKey.Up), (Keys.Down, 0x40000051, EngineKey.Down),
        (Keys.LeftControl, 0x400000E0, EngineKey.LeftControl), (Keys.RightControl, 0x400000E4, EngineKey.RightControl),
        (Keys.LeftShift, 0x400000E1, EngineKey.LeftShift), (Keys.RightShift, 0x400000E5, EngineKey.RightShift),
        (Keys.Z, 'z', EngineKey.Z), (Keys.Y, 'y', EngineKey.Y), (Keys.C, 'c', EngineKey.C), (Keys.V, 'v', EngineKey.V),
        (Keys.D, 'd', EngineKey.D), (Keys.G, 'g', EngineKey.G), (Keys.F5, 0x4000003E, EngineKey.F5),
        (Keys.PageUp, 0x4000004B, EngineKey.PageUp), (Keys.PageDown, 0x4000004E, EngineKey.PageDown),
    ];

    private readonly PointerTouchTracker _mouse = new() { FingerId = 0 };
    private readonly Dictionary<long, PointerTouchTracker> _fingers = new();
    private readonly List<long> _endedFingers = new();
    private readonly List<char> _typed = new();
    private readonly bool[] _keyTapped = new bool[KeyMap.Length];
    private int _lastWheel;
    private bool _wheelKnown;
    private bool _mouseHeldPolled;

    /// <summary>Where the view sits in the window; set by the host on every resize.</summary>
    public ViewFit Fit { get; set; } = ViewFit.For(540, 960);

    /// <summary>Engine view pixels per pixel of the view's box in the window: 1, unless a replay or a recording keeps the view at its own size.</summary>
    public float ViewScale { get; set; } = 1f;

    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    /// <summary>True when mouse events come from SDL's event watch; otherwise the button is polled once a frame.</summary>
    public bool HasEvents { get; set; }

    public void MouseButton(bool down, float x, float y)
    {
        if (down)
        {
            if (Fit.Contains(x, y)) _mouse.Press(ToView(x, y));
        }
        else
        {
            _mouse.Release(ToView(x, y));
        }
    }

    public void MouseMoved(float x, float y) => _mouse.MoveTo(ToView(x, y));

    public void Finger(FingerChange change, long fingerId, float x, float y)
    {
        var view = ToView(x * WindowWidth, y * WindowHeight);
        if (!_fingers.TryGetValue(fingerId, out var tracker))
        {
            if (change != FingerChange.Down || !Fit.Contains(x * WindowWidth, y * WindowHeight)) return;
            tracker = new PointerTouchTracker { FingerId = 1 + _fingers.Count };
            _fingers.Add(fingerId, tracker);
        }
        switch (change)
        {
            case FingerChange.Down: tracker.Press(view); break;
            case FingerChange.Up: tracker.Release(view); break;
            default: tracker.MoveTo(view); break;
        }
    }

    public void KeyPressed(int sdlKeyCode)
    {
        for (var i = 0; i < KeyMap.Length; i++)
            if (KeyMap[i].Sdl == sdlKeyCode) _keyTapped[i] = true;
    }

    /// <summary>A character typed through the window's text input (control characters are keys, not text).</summary>
    public void Typed(char character)
    {
        if (!char.IsControl(character)) _typed.Add(character);
    }

    public void BeginFrame(InputState state, KeyboardState keyboard, MouseState mouse)
    {
        state.BeginFrame();
        if (!HasEvents) PollMouse(mouse);

        // Real touches come first, so the game's first touch is a finger when there is one.
        foreach (var (id, tracker) in _fingers)
        {
            tracker.WriteFrame(state);
            if (!tracker.IsActive) _endedFingers.Add(id);
        }
        for (var i = 0; i < _endedFingers.Count; i++) _fingers.Remove(_endedFingers[i]);
        _endedFingers.Clear();
        _mouse.WriteFrame(state);

        // A key pressed since the last frame counts as held for this one, even if it is already up again.
        for (var i = 0; i < KeyMap.Length; i++)
        {
            state.SetKey(KeyMap[i].To, keyboard.IsKeyDown(KeyMap[i].From) || _keyTapped[i]);
            _keyTapped[i] = false;
        }
        for (var i = 0; i < _typed.Count; i++) state.AddTypedCharacter(_typed[i]);
        _typed.Clear();

        // The wheel scrolls what is under the mouse; while a button is held the finger's own position counts.
        if (mouse.LeftButton == ButtonState.Released) state.SetPointerPosition(ToView(mouse.X, mouse.Y));
        if (_wheelKnown && mouse.ScrollWheelValue != _lastWheel) state.AddScroll((mouse.ScrollWheelValue - _lastWheel) / 120f);
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;
    }

    private Vector2 ToView(float windowX, float windowY) => Fit.WindowToView(windowX, windowY) * ViewScale;

    private void PollMouse(MouseState mouse)
    {
        var held = mouse.LeftButton == ButtonState.Pressed;
        if (held && !_mouseHeldPolled) MouseButton(true, mouse.X, mouse.Y);
        else if (!held && _mouseHeldPolled) MouseButton(false, mouse.X, mouse.Y);
        else MouseMoved(mouse.X, mouse.Y);
        _mouseHeldPolled = held;
    }
}
