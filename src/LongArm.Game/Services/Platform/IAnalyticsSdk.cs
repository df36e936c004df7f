namespace LongArm.Game.Services;

/// <summary>Outcome of the analytics SDK's dependency check.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>
/// The analytics SDK. Events and properties may be sent from any thread (the cached events are flushed
/// on the thread that completes the dependency check), so an implementation is thread-safe.
/// </summary>
public interface IAnalyticsSdk
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sends one event; the parameters are read during the call and not kept.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);

    /// <summary>
    /// Starts the check (and repair) of the SDK's dependencies and returns at once. <paramref name="completed"/>
    /// runs once with the status, possibly on another thread.
    /// </summary>
    void CheckAndFixDependenciesAsync(Action<AnalyticsDependencyStatus> completed);
}
