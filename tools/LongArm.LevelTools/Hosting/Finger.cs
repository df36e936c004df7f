using System.Numerics;
using LongArm.Engine.Hosting;

namespace LongArm.LevelTools.Hosting;

/// <summary>
/// A player's finger on a headless host, in world units: pressed somewhere, moved in straight lines at a
/// speed (one step a frame, never past the point aimed at), lifted. Every frame it runs is stepped
/// through <see cref="Step"/>, which also calls the owner's after-frame action (a recording, a check).
/// </summary>
public sealed class Finger
{
    private readonly HeadlessHost _host;
    private readonly Action? _afterFrame;

    public Finger(HeadlessHost host, Action? afterFrame = null)
    {
        _host = host;
        _afterFrame = afterFrame;
    }

    /// <summary>Where the finger is (or was last), in world units.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        _host.Step();
        _afterFrame?.Invoke();
    }

    /// <summary>Presses at <paramref name="world"/>; the frame that sees the press runs.</summary>
    public void Press(Vector2 world)
    {
        Position = world;
        _host.Press(_host.ToScreen(new Vector3(world, 0f)));
        Step();
    }

    /// <summary>
    /// Moves the pressed finger toward <paramref name="target"/> (asked again every frame, so it may move)
    /// until it is there. Stops early, returning false, once <paramref name="keepGoing"/> says no.
    /// </summary>
    public bool MoveTo(Func<Vector2> target, float speed, Func<bool>? keepGoing = null)
    {
        var stepLength = speed * _host.FrameTime;
        while (true)
        {
            if (keepGoing is not null && !keepGoing()) return false;
            var aim = target();
            var toAim = aim - Position;
            var length = toAim.Length();
            if (length <= 1e-4f) return true;
            Position = length <= stepLength ? aim : Position + toAim * (stepLength / length);
            _host.MoveTo(_host.ToScreen(new Vector3(Position, 0f)));
            Step();
        }
    }

    public bool MoveTo(Vector2 target, float speed, Func<bool>? keepGoing = null) => MoveTo(() => target, speed, keepGoing);

    /// <summary>Taps a point of the screen (pixels from the bottom-left), as on a button: the frames of the press and of the release run.</summary>
    public void Tap(Vector2 screen)
    {
        _host.Press(screen);
        Step();
        _host.Release();
        Step();
    }

    /// <summary>Lifts the finger; the frame that sees the release runs.</summary>
    public void Lift()
    {
        _host.Release();
        Step();
    }
}
