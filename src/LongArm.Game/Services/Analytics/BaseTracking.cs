using LongArm.Game.Foundation;
using LongArm.Engine.Logging;
using LongArm.Game.Progress;

namespace LongArm.Game.Services.Analytics;

/// <summary>
/// The tracking hub, one per run. <see cref="Init"/> (from the loading scene, before the record loads)
/// makes the event sender and starts the SDK's dependency check; when the check reports the SDK
/// available, possibly on another thread, the sender turns ready and flushes its cache.
/// </summary>
public abstract class BaseTracking : PersistentSingleton<BaseTracking>, ITrackingHost
{
    private NorwynAnalyticsTracking? _tracker;

    /// <summary>The event sender; null until <see cref="Init"/>.</summary>
    public NorwynAnalyticsTracking? tracker => _tracker;

    public bool IsReady => _tracker?.IsReady ?? false;

    /// <summary>False inside the development build, where nothing is sent.</summary>
    public bool IsValidTracking => !GameManager.IsEditor;

    public virtual void Init()
    {
        var tracker = new NorwynAnalyticsTracking(Platform.Analytics, this);
        _tracker = tracker;
        Platform.Analytics.CheckAndFixDependenciesAsync(status =>
        {
            if (status == AnalyticsDependencyStatus.Available) tracker.MarkReady();
            else Log.Error($"Analytics: could not resolve all of the SDK's dependencies: {status}");
        });
    }

    /// <summary>Runs <paramref name="action"/> on the next frame, on this component.</summary>
    public void RunNextFrame(Action action) => this.StartDelayMethod(0f, action);
}

/// <summary>The game's tracking hub; it starts the SDK exactly as its base does.</summary>
public sealed class NorwynTracking : BaseTracking
{
    public override void Init() => base.Init();
}
