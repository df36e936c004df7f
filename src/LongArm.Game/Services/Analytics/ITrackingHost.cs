namespace LongArm.Game.Services.Analytics;

/// <summary>What the event sender needs from the tracking hub that owns it.</summary>
public interface ITrackingHost
{
    /// <summary>False inside the development build: nothing is sent and nothing is cached.</summary>
    bool IsValidTracking { get; }

    /// <summary>Runs <paramref name="action"/> on the main thread on the next frame.</summary>
    void RunNextFrame(Action action);
}
