using LongArm.Game.Services;

namespace LongArm.Game.Services.Analytics;

/// <summary>An event logged before the SDK was ready, kept until the cache is flushed.</summary>
public sealed class AnalyticsTrackingData
{
    public AnalyticsTrackingData(string eventName, List<AnalyticsParameter> args)
    {
        this.eventName = eventName;
        this.args = args;
    }

    public readonly string eventName;
    public readonly List<AnalyticsParameter> args;

    /// <summary>Hands the event to the SDK unchanged.</summary>
    public void LogEvent(IAnalyticsSdk sdk) => sdk.LogEvent(eventName, args);
}
