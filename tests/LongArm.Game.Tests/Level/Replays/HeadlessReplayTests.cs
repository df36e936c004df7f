/*
 * Drives level 3 headless to get a replay with states, passes it through the file text, and plays
 * it back. ReplayRun steps through the frames and compares the state it reaches with the recorded
 * one, counting the mismatches. One test plays the recording as it is; the other changes a single
 * touch first, to show that the comparison does notice a difference.
 */
using System.Numerics;
using LongArm.Engine.Input;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Hosting;
using LongArm.LevelTools.Solutions;

namespace LongArm.Game.Tests.Level.Replays;

/// <summary>A drive recorded headless with the level's state after every frame, played back from its file: the same frames, the same state after each, to the float.</summary>
public sealed class HeadlessReplayTests
{
    /// <summary>Level 3 won round the bookshelf's right end, the hand set on the bag from above.</summary>
    private static readonly FingerPath RoundTheBookshelf = new([new(3.2f, -0.5f), new(3.2f, 3.4f), new(-0.5f, 3.25f)], 6f);

    private static Replay Recorded() => ReplayFile.Parse(ReplayFile.Format(SolutionMaker.Make(3, RoundTheBookshelf, withStates: true)), "recorded");

    [Fact]
    public void A_recorded_drive_replays_frame_for_frame_to_the_same_win()
    {
        var recorded = Recorded();

        var replayed = ReplayRun.Play(recorded);

        Assert.Equal(0, replayed.Mismatches);
        // Guards against a pass with little compared: at most nine frames may lack a state, so 300
        // frames need at least 291.
        var withState = recorded.Frames.Count(f => f.State is not null);
        Assert.True(withState > recorded.Frames.Count - 10, "every frame after the loading scene's has a state");
        Assert.Contains($"all {withState} recorded states matched to the float", replayed.Summary);
        Assert.True(recorded.LastRecordedState!.SameAs(replayed.FinalState), $"{replayed.FinalState} against {recorded.LastRecordedState}");
        Assert.Equal(GameState.Win, replayed.FinalState!.State);
    }

    [Fact]
    public void A_finger_one_pixel_off_is_found_at_the_frame_it_changes()
    {
        var recorded = Recorded();
        var frames = recorded.Frames.ToArray();
        // The index counts from 0 and the summary from 1, hence the `moved + 1` below.
        var moved = Array.FindIndex(frames, f => f.Touches.Length == 1 && f.Touches[0].Phase == TouchPhase.Moved);
        var touch = frames[moved].Touches[0];
        // Position and delta shift together and the recorded state stays, so only the finger
        // disagrees with the recording.
        frames[moved] = new ReplayFrame(frames[moved].FrameTime, [touch with { Position = touch.Position + Vector2.UnitX, DeltaPosition = touch.DeltaPosition + Vector2.UnitX }],
            frames[moved].HeldKeys, frames[moved].State);

        var replayed = ReplayRun.Play(new Replay(recorded.Level, recorded.ViewWidth, recorded.ViewHeight, frames));

        Assert.True(replayed.Mismatches > 0);
        Assert.Contains($"the first at frame {moved + 1}: ", replayed.Summary);
    }
}
