using System.Numerics;

namespace LongArm.Engine.Input;

/// <summary>
/// Turns a pointer (a mouse, or a synthetic finger in tests) into the first touch, one phase per frame:
/// Began on the frame after a press, Moved or Stationary while held, Ended on the frame after the release.
/// A press and a release between two frames are both kept: Began on one frame, Ended on the next.
/// Call <see cref="Press"/>, <see cref="MoveTo"/> and <see cref="Release"/> as events arrive and
/// <see cref="WriteFrame"/> once per frame.
/// </summary>
public sealed class PointerTouchTracker
{
    private Vector2 _position;
    private Vector2 _lastReported;
    private bool _held;
    private bool _touchOn;
    private bool _pressPending;
    private bool _releasePending;

    public int FingerId { get; init; }

    public bool IsHeld => _held;

    /// <summary>True while the pointer is down or a touch of it is still to be reported (Began or Ended pending).</summary>
    public bool IsActive => _held || _touchOn || _pressPending;

    public Vector2 Position => _position;

    public void Press(Vector2 position)
    {
        _position = position;
        if (_held) return;
        _held = true;
        _pressPending = true;
    }

    public void MoveTo(Vector2 position) => _position = position;

    public void Release(Vector2 position)
    {
        _position = position;
        if (!_held) return;
        _held = false;
        _releasePending = true;
    }

    /// <summary>Adds this frame's touch (if any) to <paramref name="state"/>.</summary>
    public void WriteFrame(InputState state)
    {
        if (_pressPending)
        {
            _pressPending = false;
            _touchOn = true;
            _lastReported = _position;
            state.AddTouch(FingerId, _position, Vector2.Zero, TouchPhase.Began);
            return; // a release in the same frame is reported on the next one
        }
        if (!_touchOn) return;
        var delta = _position - _lastReported;
        _lastReported = _position;
        if (_releasePending)
        {
            _releasePending = false;
            _touchOn = false;
            state.AddTouch(FingerId, _position, delta, TouchPhase.Ended);
            return;
        }
        state.AddTouch(FingerId, _position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }
}
