namespace LongArm.Engine.Timing;

/// <summary>
/// The world's clocks. Scaled time advances by the frame's real time times <see cref="TimeScale"/>;
/// real time is never scaled. During a fixed step, <see cref="DeltaTime"/> reads the fixed step length.
/// </summary>
public sealed class TimeState
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A long stall runs at most this many fixed steps in one frame, so the game does not spiral.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private float _timeScale = 1f;
    private bool _inFixedStep;

    /// <summary>The longest frame that counts in scaled time; a longer stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public int FrameCount { get; private set; }

    public double TimeAsDouble { get; private set; }
    public double DeltaTimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;
    public float DeltaTime => _inFixedStep ? FixedStep : (float)DeltaTimeAsDouble;
    public float UnscaledDeltaTime { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>Real seconds since the world started, including the frame in progress.</summary>
    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    /// <summary>Frames per second the host should aim for; -1 lets it run as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void BeginFrame(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f) unscaledDeltaTime = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledTimeAsDouble += unscaledDeltaTime;
        DeltaTimeAsDouble = Math.Min(unscaledDeltaTime, MaximumDeltaTime) * (double)_timeScale;
        TimeAsDouble += DeltaTimeAsDouble;
    }

    internal void BeginFixedStep() => _inFixedStep = true;

    internal void EndFixedStep()
    {
        _inFixedStep = false;
        FixedTimeAsDouble += FixedStep;
    }
}
