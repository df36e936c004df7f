using LongArm.Game.Level;
using LongArm.Game.Level.Replays;

namespace LongArm.Desktop.Editor;

/// <summary>
/// A test play as recorded: the replay from the run's first frame, and the level text it was played on,
/// so that it is only kept as the solution of that very level, and whether it was kept.
/// </summary>
public sealed record TestPlayRecord(Replay Replay, bool Won, string LevelText, bool Kept = false)
{
    /// <summary>
    /// The recording up to the frame the level was won, without the level's states: what came after the win
    /// (the popup and whatever was pressed on it) is no part of a solution, and a solution must win again
    /// under the rope's rules of the day, not repeat the bends of this one (as the level tools make them).
    /// </summary>
    public static TestPlayRecord From(Replay recorded, string levelText)
    {
        var frames = recorded.Frames;
        var end = -1;
        for (var i = 0; i < frames.Count && end < 0; i++)
            if (frames[i].State?.State == GameState.Win) end = i;
        var kept = new ReplayFrame[end < 0 ? frames.Count : end + 1];
        for (var i = 0; i < kept.Length; i++) kept[i] = new ReplayFrame(frames[i].FrameTime, frames[i].Touches, frames[i].HeldKeys);
        return new TestPlayRecord(new Replay(recorded.Level, recorded.ViewWidth, recorded.ViewHeight, kept), end >= 0, levelText);
    }
}
