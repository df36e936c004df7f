using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Game.Level.Replays;
using LongArm.Game.Progress;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The window's side of <c>--replay</c> and <c>--record</c>. Both fix the engine's view for the whole run
/// (the replay's size, or the window's view when the recording began), so that the same touch pixels mean
/// the same places whatever the window does; the window scales that view into itself.
/// <para>Per frame, in order: <see cref="LiveInput"/> is what the window's mouse and keys are fed into
/// (a spare state while a replay plays, so the game hears only the replay); <see cref="BeginFrame"/> feeds
/// the replay's frame and captures the input for the recording; the world steps; <see cref="EndFrame"/>
/// checks or records the level's state. When the replay has played its last frame the game goes on with
/// the mouse, and the log says how the replay went and where the level ended.</para>
/// </summary>
public sealed class ReplaySession
{
    private readonly ReplayPlayer? _player;
    private readonly string? _recordFile;
    private readonly InputState _spareInput = new();
    private ReplayRecorder? _recorder;
    private bool _reported;

    private ReplaySession(Replay? replay, string? recordFile)
    {
        if (replay is not null)
        {
            _player = new ReplayPlayer(replay);
            ViewWidth = replay.ViewWidth;
            ViewHeight = replay.ViewHeight;
        }
        _recordFile = recordFile;
    }

    /// <summary>The session the flags ask for, or null when they ask for neither.</summary>
    public static ReplaySession? For(LaunchOptions options, Replay? replay) =>
        replay is null && options.RecordFile is null ? null : new ReplaySession(replay, options.RecordFile);

    /// <summary>The level the game must start on: the replay's, else null (the flags or the saved record decide).</summary>
    public int? StartLevel => _player?.Replay.Level;

    /// <summary>The engine's view in pixels for the run; 0 until it is known (a recording takes the window's view at its start).</summary>
    public int ViewWidth { get; private set; }

    public int ViewHeight { get; private set; }

    public bool IsReplaying => _player is { IsFinished: false };

    /// <summary>Called once the world exists and the start-up step ran: a recording begins in the view the window has now, on the level the record now holds.</summary>
    public void Started(int viewWidth, int viewHeight)
    {
        if (_player is not null)
        {
            var replay = _player.Replay;
            Log.Info($"Replay: playing {replay.Frames.Count} frames on level {replay.Level} in a {replay.ViewWidth} × {replay.ViewHeight} view");
            return;
        }
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        var level = GameManager.Instance?.dataCreatePlayer?.level ?? 1;
        _recorder = new ReplayRecorder(level, viewWidth, viewHeight);
        Log.Info($"Recording: level {level} in a {viewWidth} × {viewHeight} view, to be written to {_recordFile}");
    }

    /// <summary>Where the window feeds its own mouse and keys this frame.</summary>
    public InputState LiveInput(InputState engine) => IsReplaying ? _spareInput : engine;

    /// <summary>Before the world steps: the replay's frame replaces the input, and the recording notes it. Returns the frame's length.</summary>
    public float BeginFrame(InputState engine, float frameTime)
    {
        if (IsReplaying && _player!.FeedNextFrame(engine, out var recorded)) frameTime = recorded;
        _recorder?.CaptureInput(engine, frameTime);
        return frameTime;
    }

    /// <summary>After the world stepped.</summary>
    public void EndFrame()
    {
        _recorder?.CaptureState();
        if (_player is null || _player.FramesPlayed == 0 || _reported) return;
        _player.CheckState();
        if (!_player.IsFinished) return;
        _reported = true;
        var summary = _player.Summary();
        if (_player.Mismatches == 0) Log.Info($"Replay: {summary}");
        else Log.Error($"Replay: {summary}");
        Log.Info($"Replay: the level after the last frame: {_player.LastState?.ToString() ?? "none"}");
    }

    /// <summary>At the end of the run: writes the recording. False when it could not be written (logged).</summary>
    public bool Save()
    {
        if (_recorder is null || _recordFile is null) return true;
        try
        {
            ReplayFile.Write(_recorder.ToReplay(), _recordFile);
            Log.Info($"Recording: {_recorder.FrameCount} frames written to {_recordFile}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Recording: cannot write {_recordFile}: {e.Message}");
            return false;
        }
    }
}
