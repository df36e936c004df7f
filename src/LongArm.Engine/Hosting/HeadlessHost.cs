using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Hosting;

/// <summary>
/// Runs a world without a window, for tests and tools: a fresh world (process-wide state reset), frames of
/// a fixed length, a synthetic finger, and the log captured in memory. By default a component that throws
/// fails the step that ran it, so a test cannot miss it; set <see cref="FailOnComponentErrors"/> to false
/// to let the world log and go on, as the real game does.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<Exception> _failures = new();
    private readonly PointerTouchTracker _finger = new();
    private readonly List<char> _pendingTyped = new();
    private readonly List<Key> _pendingTaps = new();
    private readonly List<Key> _tappedLastFrame = new();
    private float _pendingScroll;

    public HeadlessHost(string? contentRoot = null, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        Log = new LogCapture();
        Logging.Log.AddSink(Log);
        Screen.SetSize(1080, 1920);
        World = new World(contentRoot);
        World.ComponentFailed += _failures.Add;
    }

    public World World { get; }

    /// <summary>Everything logged since the host was made.</summary>
    public LogCapture Log { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    public bool FailOnComponentErrors { get; set; } = true;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = Input.Input.State;
            input.BeginFrame();
            _finger.WriteFrame(input);
            WritePendingKeyboard(input);
            World.Step(FrameTime);
            if (FailOnComponentErrors && _failures.Count > 0)
            {
                var failures = _failures.ToArray();
                _failures.Clear();
                throw new AggregateException("A component failed during the frame.", failures);
            }
        }
    }

    /// <summary>Runs as many frames as it takes for <paramref name="seconds"/> of real time to pass.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    public int FramesFor(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Puts the finger down at a screen point (pixels from the bottom-left); seen as Began next frame.</summary>
    public void Press(Vector2 screen) => _finger.Press(screen);

    public void MoveTo(Vector2 screen) => _finger.MoveTo(screen);

    public void Release() => _finger.Release(_finger.Position);

    /// <summary>Types <paramref name="text"/>: its characters arrive as typed text of the next frame.</summary>
    public void Type(string text) => _pendingTyped.AddRange(text);

    /// <summary>Presses and lets go of a key: held during the next frame (so it is "down" there), up the frame after.</summary>
    public void TapKey(Key key) => _pendingTaps.Add(key);

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away from the player) in the next frame.</summary>
    public void Scroll(float notches) => _pendingScroll += notches;

    private void WritePendingKeyboard(InputState input)
    {
        for (var i = 0; i < _tappedLastFrame.Count; i++) input.SetKey(_tappedLastFrame[i], false);
        _tappedLastFrame.Clear();
        for (var i = 0; i < _pendingTaps.Count; i++) input.SetKey(_pendingTaps[i], true);
        _tappedLastFrame.AddRange(_pendingTaps);
        _pendingTaps.Clear();
        for (var i = 0; i < _pendingTyped.Count; i++) input.AddTypedCharacter(_pendingTyped[i]);
        _pendingTyped.Clear();
        if (_pendingScroll != 0f) input.AddScroll(_pendingScroll);
        _pendingScroll = 0f;
    }

    /// <summary>The screen point of a world point through the main camera.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No camera in the scene to convert world points.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        if (World.IsRunning && ReferenceEquals(World.Current, World)) World.Shutdown();
        Logging.Log.RemoveSink(Log);
    }
}
