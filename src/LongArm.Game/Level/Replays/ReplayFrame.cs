using LongArm.Engine.Input;

namespace LongArm.Game.Level.Replays;

/// <summary>One frame of a replay: the real seconds it lasted, the touches and held keys it was given, and the level's state after it when that was recorded.</summary>
public sealed class ReplayFrame
{
    public ReplayFrame(float frameTime, Touch[] touches, Key[] heldKeys, LevelSnapshot? state = null)
    {
        FrameTime = frameTime;
        Touches = touches;
        HeldKeys = heldKeys;
        State = state;
    }

    public float FrameTime { get; }

    public Touch[] Touches { get; }

    public Key[] HeldKeys { get; }

    public LevelSnapshot? State { get; }

    /// <summary>True when both frames are the same to the float, recorded state included; a file writes such a run once with its count.</summary>
    public bool SameAs(ReplayFrame other)
    {
        if (FrameTime != other.FrameTime || !Touches.AsSpan().SequenceEqual(other.Touches) || !HeldKeys.AsSpan().SequenceEqual(other.HeldKeys))
            return false;
        return State is null ? other.State is null : State.SameAs(other.State);
    }
}
