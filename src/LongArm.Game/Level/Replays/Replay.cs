namespace LongArm.Game.Level.Replays;

/// <summary>
/// A recorded run of the game from its first frame: the level it started on, the size of the view the
/// touches were made in, and every frame's length, touches and held keys (and, when recorded, the state
/// of the level after it). Played back into a fresh start on the same level and view, the game goes
/// through the same frames. The recorded solutions of the levels are replays too.
/// </summary>
public sealed class Replay
{
    /// <summary>The format number written in every file; a file of another number is refused.</summary>
    public const int FORMAT = 1;

    public Replay(int level, int viewWidth, int viewHeight, IReadOnlyList<ReplayFrame> frames, FingerPath? madeFrom = null)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "A replay starts on level 1 or later.");
        if (viewWidth < 1 || viewHeight < 1) throw new ArgumentOutOfRangeException(nameof(viewWidth), $"A view of {viewWidth} × {viewHeight} pixels cannot be replayed.");
        Level = level;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        Frames = frames;
        MadeFrom = madeFrom;
    }

    /// <summary>The player's level when the run began; a replay starts the game on it.</summary>
    public int Level { get; }

    /// <summary>The view in pixels; touch positions are view pixels from its bottom-left corner.</summary>
    public int ViewWidth { get; }

    public int ViewHeight { get; }

    /// <summary>Every frame in order, the first one being the first frame the game stepped.</summary>
    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>The finger's path a generated replay was made from, kept so that it can be made again; null for a played one.</summary>
    public FingerPath? MadeFrom { get; }

    /// <summary>The recorded state after the last frame that has one, or null.</summary>
    public LevelSnapshot? LastRecordedState
    {
        get
        {
            for (var i = Frames.Count - 1; i >= 0; i--)
                if (Frames[i].State is { } state) return state;
            return null;
        }
    }
}
