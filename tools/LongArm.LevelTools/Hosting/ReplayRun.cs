using System.Numerics;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;

namespace LongArm.LevelTools.Hosting;

/// <summary>
/// Plays a replay headless, from a start like the window's on its level and view, frame by frame through
/// the game's real components, and measures what the player did: the bends the arm had while the level
/// was played, the seconds the finger spent dragging, the waypoints of its way (where it turned). When the
/// last frame leaves the hand carrying home, frames without input run on until the level ends, as they
/// would in the window.
/// </summary>
public static class ReplayRun
{
    /// <summary>A turn of the finger's way sharper than this many degrees is a waypoint.</summary>
    public const float TURN_DEGREES = 15f;

    public static ReplayOutcome Play(Replay replay)
    {
        using var host = GameStart.Begin(replay.Level, replay.ViewWidth, replay.ViewHeight);
        var player = new ReplayPlayer(replay);
        var input = Input.State;
        var bends = 0;
        var dragSeconds = 0f;
        var waypoints = new WaypointCounter(TURN_DEGREES);
        var wasPlaying = false;
        while (player.FeedNextFrame(input, out var frameTime))
        {
            if (wasPlaying && input.TouchCount > 0)
            {
                dragSeconds += frameTime;
                waypoints.Add(input.GetTouch(0));
            }
            host.World.Step(frameTime);
            player.CheckState();
            var state = player.LastState;
            wasPlaying = state?.State == GameState.Playing;
            if (wasPlaying) bends = Math.Max(bends, state!.Bends);
        }

        // The recording may end while the hand still carries home (the rope's rules changed since it was
        // made): no input is needed for that, so frames without touches run until the level ends.
        var lastFrameTime = replay.Frames.Count > 0 ? replay.Frames[^1].FrameTime : host.FrameTime;
        var extra = 0;
        for (var limit = host.FramesFor(LevelPlay.CARRY_TIMEOUT); player.LastState?.State == GameState.Thief && extra < limit; extra++)
        {
            input.BeginFrame();
            host.World.Step(lastFrameTime);
            player.CheckStateAfterFrames();
        }

        var errors = new List<string>();
        foreach (var line in host.Log.Lines)
            if (line.Level == LogLevel.Error) errors.Add(line.Message);
        var summary = extra == 0 ? player.Summary() : $"{player.Summary()}; the carry-back ended {extra} frames after the last one";
        return new ReplayOutcome(player.LastState, player.Mismatches, summary, bends, waypoints.Count, dragSeconds, errors);
    }

    /// <summary>Counts the waypoints of a finger's way: the end of each straight stroke, so one more at each turn sharper than the limit.</summary>
    private sealed class WaypointCounter(float turnDegrees)
    {
        private readonly float _cosLimit = MathF.Cos(turnDegrees * MathF.PI / 180f);
        private Vector2 _heading;

        public int Count { get; private set; }

        public void Add(Touch touch)
        {
            if (touch.Phase != TouchPhase.Moved && touch.Phase != TouchPhase.Ended) return;
            if (touch.DeltaPosition == Vector2.Zero) return;
            var heading = Vector2.Normalize(touch.DeltaPosition);
            if (Count == 0 || Vector2.Dot(heading, _heading) < _cosLimit) Count++;
            _heading = heading;
        }
    }
}

/// <summary>
/// How a headless replay ended: the level after the last frame, how many recorded states differed (and
/// the summary line), the most bends on the arm while the level was played, the waypoints of the
/// finger's way and its seconds of dragging, and the error lines the game logged.
/// </summary>
public sealed record ReplayOutcome(
    LevelSnapshot? FinalState, int Mismatches, string Summary, int Bends, int Waypoints, float DragSeconds, IReadOnlyList<string> Errors)
{
    public bool Won => FinalState?.State == GameState.Win;
}
