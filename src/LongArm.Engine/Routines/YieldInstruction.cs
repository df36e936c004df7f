using LongArm.Engine.Timing;

namespace LongArm.Engine.Routines;

/// <summary>Something a routine can yield to wait on; checked once per frame after Update.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields this instruction.</summary>
    internal abstract void Begin(TimeState time);

    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(TimeState time);
}

/// <summary>Waits for seconds of scaled time: it stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _end;

    public float Seconds { get; } = seconds;

    internal override void Begin(TimeState time) => _end = time.TimeAsDouble + Seconds;

    internal override bool KeepWaiting(TimeState time) => time.TimeAsDouble + 1e-9 < _end;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double _end;

    public float Seconds { get; } = seconds;

    internal override void Begin(TimeState time) => _end = time.UnscaledTimeAsDouble + Seconds;

    internal override bool KeepWaiting(TimeState time) => time.UnscaledTimeAsDouble + 1e-9 < _end;
}
