namespace LongArm.Game.Services.Analytics;

/// <summary>The game's event sender; everything it does is in its base.</summary>
public sealed class NorwynAnalyticsTracking : AnalyticsTrackingBase
{
    public NorwynAnalyticsTracking(IAnalyticsSdk sdk, ITrackingHost host) : base(sdk, host)
    {
    }
}
