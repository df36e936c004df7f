/*
 * Records analytics events and user properties in call order and holds back the dependency check
 * until a test completes it. The game side calls the logging methods and
 * CheckAndFixDependenciesAsync; the test reads the snapshots and calls CompleteCheck. One lock
 * guards both lists and the pending callback, so these may be used from different threads.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>
/// Keeps what the game sent. The dependency check completes only when the test calls
/// <see cref="CompleteCheck"/>, from whichever thread it likes.
/// </summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    private readonly object _gate = new();
    private readonly List<(string Name, AnalyticsParameter[] Parameters)> _events = new();
    private readonly List<(string Name, string Value)> _properties = new();
    private Action<AnalyticsDependencyStatus>? _pendingCheck;

    public bool? CollectionEnabled { get; private set; }

    public IReadOnlyList<(string Name, AnalyticsParameter[] Parameters)> Events
    {
        // A copied array lets the test enumerate while another thread goes on logging.
        get { lock (_gate) return _events.ToArray(); }
    }

    public IReadOnlyList<string> EventNames
    {
        get { lock (_gate) return _events.ConvertAll(e => e.Name); }
    }

    public IReadOnlyList<(string Name, string Value)> Properties
    {
        get { lock (_gate) return _properties.ToArray(); }
    }

    /// <summary>
    /// Stays true after CompleteCheck, because the stored callback is not cleared.
    /// </summary>
    public bool CheckStarted { get { lock (_gate) return _pendingCheck != null; } }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (_gate) _events.Add((name, parameters.ToArray()));
    }

    public void SetUserProperty(string name, string value)
    {
        lock (_gate) _properties.Add((name, value));
    }

    public void CheckAndFixDependenciesAsync(Action<AnalyticsDependencyStatus> completed)
    {
        lock (_gate) _pendingCheck = completed;
    }

    public void CompleteCheck(AnalyticsDependencyStatus status)
    {
        Action<AnalyticsDependencyStatus>? completed;
        // The callback is taken under the lock but invoked outside it, so another thread that the
        // callback waits on can still log. With no check started, nothing happens.
        lock (_gate) completed = _pendingCheck;
        completed?.Invoke(status);
    }

    /// <summary>The parameters of the last event of that name, as "name=value" texts.</summary>
    public string[] ParametersOf(string eventName)
    {
        lock (_gate)
        {
            // With no match FindLast returns a default tuple, whose Parameters is null; that
            // becomes an empty array.
            var found = _events.FindLast(e => e.Name == eventName);
            return found.Parameters == null ? [] : Array.ConvertAll(found.Parameters, p => p.ToString());
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _properties.Clear();
        }
    }
}
