using System.Numerics;

namespace LongArm.Engine.Input;

/// <summary>
/// What the player did this frame, written by the host before the frame runs and read through
/// <see cref="Input"/>. Holds at most <see cref="MaxTouches"/> touches and a fixed set of keys, so feeding
/// it allocates nothing.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeldBefore = new bool[Enum.GetValues<Key>().Length];
    private readonly System.Text.StringBuilder _typed = new();

    public int TouchCount { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive: away from the player).</summary>
    public float ScrollDelta { get; private set; }

    public string TypedText => _typed.ToString();

    /// <summary>
    /// Where the pointer was last seen, in view pixels: the mouse as the host reports it, else the last touch.
    /// Kept from frame to frame; null until a pointer was seen. The mouse wheel acts on what lies under it.
    /// </summary>
    public Vector2? PointerPosition { get; private set; }

    /// <summary>How many characters were typed this frame; with <see cref="GetTypedCharacter"/> reads them without making a string.</summary>
    public int TypedCharacterCount => _typed.Length;

    public char GetTypedCharacter(int index) => _typed[index];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        return _touches[index];
    }

    /// <summary>Starts a new frame of input: the touches and typed text of the last frame are cleared, the keys remembered.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        ScrollDelta = 0f;
        _typed.Clear();
        Array.Copy(_keysHeld, _keysHeldBefore, _keysHeld.Length);
    }

    public void AddTouch(int fingerId, Vector2 position, Vector2 delta, TouchPhase phase)
    {
        if (TouchCount == MaxTouches) return;
        _touches[TouchCount++] = new Touch(fingerId, position, delta, phase);
        PointerPosition = position;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    public void SetKey(Key key, bool held) => _keysHeld[(int)key] = held;

    public void AddScroll(float notches) => ScrollDelta += notches;

    public void AddTypedCharacter(char character) => _typed.Append(character);

    public bool GetKey(Key key) => _keysHeld[(int)key];

    public bool GetKeyDown(Key key) => _keysHeld[(int)key] && !_keysHeldBefore[(int)key];

    public bool GetKeyUp(Key key) => !_keysHeld[(int)key] && _keysHeldBefore[(int)key];
}
