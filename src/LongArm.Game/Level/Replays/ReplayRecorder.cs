using LongArm.Engine.Input;

namespace LongArm.Game.Level.Replays;

/// <summary>
/// Records a run frame by frame. Per frame, in order: <see cref="CaptureInput"/> once the host has fed
/// the input and before the world steps (the touches and held keys as the game will read them, and the
/// frame's length), then <see cref="CaptureState"/> after the step (the level as it came out). Recording
/// keeps a few small arrays a frame, which is why it only runs when asked for.
/// </summary>
public sealed class ReplayRecorder
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly List<ReplayFrame> _frames = new();
    private readonly List<Key> _held = new();
    private Touch[]? _touches;
    private Key[]? _keys;
    private float _frameTime;

    public ReplayRecorder(int level, int viewWidth, int viewHeight)
    {
        Level = level;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
    }

    public int Level { get; }

    public int ViewWidth { get; }

    public int ViewHeight { get; }

    public int FrameCount => _frames.Count;

    public void CaptureInput(InputState input, float frameTime)
    {
        var touches = input.TouchCount == 0 ? [] : new Touch[input.TouchCount];
        for (var i = 0; i < touches.Length; i++) touches[i] = input.GetTouch(i);
        _held.Clear();
        foreach (var key in Keys)
            if (key != Key.None && input.GetKey(key)) _held.Add(key);
        _touches = touches;
        _keys = _held.Count == 0 ? [] : _held.ToArray();
        _frameTime = frameTime;
    }

    /// <summary>Ends the frame whose input was captured last; <paramref name="withState"/> false leaves the level's state out of it.</summary>
    public void CaptureState(bool withState = true)
    {
        if (_touches is null || _keys is null) throw new InvalidOperationException("A frame's input is captured before its state.");
        _frames.Add(new ReplayFrame(_frameTime, _touches, _keys, withState ? LevelSnapshot.Take() : null));
        _touches = null;
        _keys = null;
    }

    /// <summary>The frames recorded so far as a replay.</summary>
    public Replay ToReplay(FingerPath? madeFrom = null) => new(Level, ViewWidth, ViewHeight, _frames.ToArray(), madeFrom);
}
