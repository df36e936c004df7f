using LongArm.Engine.Core;

namespace LongArm.Engine.Timing;

/// <summary>Static view of the running world's clocks, for game code.</summary>
public static class GameTime
{
    private static TimeState T => World.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step's length inside FixedUpdate).</summary>
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the world started; stands still while the time scale is 0.</summary>
    public static float Time => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static float RealtimeSinceStartup => T.RealtimeSinceStartup;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static int FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => T.TargetFrameRate;
        set => T.TargetFrameRate = value;
    }
}
