namespace LongArm.Game.Services.Analytics;

/// <summary>The tracking hub: owns the event sender.</summary>
public class BaseTracking
{
    public static BaseTracking? Instance { get; set; }

    public AnalyticsTrackingBase? tracker { get; set; }
}
