using LongArm.Engine.Core;

namespace LongArm.Game.Services.Analytics;

/// <summary>Values that live for the run and that events carry: the retry count, the action count and the loading start.</summary>
public static class TrackingHelper
{
    public static int countRetry;
    public static int ingameActionCount;

    /// <summary>The local time at which the loading scene began; null until then.</summary>
    public static DateTime? startLoading;

    static TrackingHelper() => ProcessState.RegisterReset(Reset);

    public static void InsActionCount() => ingameActionCount++;

    /// <summary>Sends "splash_to_home" with the seconds from the loading start to now on the local clock.</summary>
    public static void GetLoadingTime()
    {
        var started = startLoading ?? Platform.Clock.LocalNow;
        var seconds = (Platform.Clock.LocalNow - started).TotalSeconds;
        BaseTracking.Instance?.tracker?.EventSpashLoading(seconds);
    }

    private static void Reset()
    {
        countRetry = 0;
        ingameActionCount = 0;
        startLoading = null;
    }
}
