using LongArm.Engine.Input;

namespace LongArm.Game.Level.Replays;

/// <summary>
/// Plays a replay into a game started on its level, in a view of its size. Per frame, in order:
/// <see cref="FeedNextFrame"/> instead of the host's own input (it begins the input's frame and writes the
/// recorded touches and keys, and gives the frame's length to step with), the world steps, then
/// <see cref="CheckState"/> compares the level with the state recorded for that frame, if any.
/// </summary>
public sealed class ReplayPlayer
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private int _next;

    public ReplayPlayer(Replay replay) => Replay = replay;

    public Replay Replay { get; }

    /// <summary>Frames fed so far.</summary>
    public int FramesPlayed => _next;

    public bool IsFinished => _next >= Replay.Frames.Count;

    /// <summary>Frames whose state, where one was recorded, came out different.</summary>
    public int Mismatches { get; private set; }

    /// <summary>Frames that had a recorded state to compare with.</summary>
    public int ComparedFrames { get; private set; }

    /// <summary>The first difference found, as a line for the log, or null.</summary>
    public string? FirstMismatch { get; private set; }

    /// <summary>The level's state after the last frame checked, or null when there was no level.</summary>
    public LevelSnapshot? LastState { get; private set; }

    /// <summary>Begins the input's frame with the next recorded one; false, with nothing written, when every frame was played.</summary>
    public bool FeedNextFrame(InputState input, out float frameTime)
    {
        frameTime = 0f;
        if (IsFinished) return false;
        var frame = Replay.Frames[_next++];
        input.BeginFrame();
        foreach (var touch in frame.Touches) input.AddTouch(touch.FingerId, touch.Position, touch.DeltaPosition, touch.Phase);
        foreach (var key in Keys)
            if (key != Key.None) input.SetKey(key, Array.IndexOf(frame.HeldKeys, key) >= 0);
        frameTime = frame.FrameTime;
        return true;
    }

    /// <summary>After the fed frame stepped: takes the level's state and compares it with the recorded one. True when they match or none was recorded.</summary>
    public bool CheckState()
    {
        if (_next == 0) throw new InvalidOperationException("No frame was fed yet.");
        LastState = LevelSnapshot.Take();
        if (Replay.Frames[_next - 1].State is not { } recorded) return true;
        ComparedFrames++;
        if (recorded.SameAs(LastState)) return true;
        Mismatches++;
        FirstMismatch ??= $"frame {_next}: the level is {(LastState is null ? "gone" : LastState.ToString())}; the recording has {recorded}";
        return false;
    }

    /// <summary>After a frame stepped beyond the replay's last: takes the level's state; there is nothing recorded to compare with.</summary>
    public void CheckStateAfterFrames() => LastState = LevelSnapshot.Take();

    /// <summary>One line on how the replay went, for the log.</summary>
    public string Summary()
    {
        var played = $"{_next} of {Replay.Frames.Count} frames played";
        if (ComparedFrames == 0) return $"{played}; no recorded state to compare with";
        return Mismatches == 0
            ? $"{played}; all {ComparedFrames} recorded states matched to the float"
            : $"{played}; {Mismatches} of {ComparedFrames} recorded states differed, the first at {FirstMismatch}";
    }
}
