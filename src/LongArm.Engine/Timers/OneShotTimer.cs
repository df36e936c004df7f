using LongArm.Engine.Core;

namespace LongArm.Engine.Timers;

/// <summary>
/// A callback due once after a number of seconds, tied to the lifetime of a component: it never fires
/// once its owner is destroyed, and started on an owner that is already destroyed it is cancelled at once.
/// It is not tied to the owner's activity: a disabled or inactive owner still gets its call. Disposing
/// the handle cancels it; disposing after it fired does nothing.
/// <para>The call comes in the timer pass after Update and the routines, in the first frame whose clock
/// reaches the due time: scaled time by default (held while the time scale is 0), or real time.</para>
/// </summary>
public sealed class OneShotTimer : IDisposable
{
    private Action? _callback;

    private OneShotTimer(Component owner, double dueAt, bool realTime, Action callback)
    {
        Owner = owner;
        DueAt = dueAt;
        RealTime = realTime;
        _callback = callback;
    }

    public Component Owner { get; }

    /// <summary>The clock reading (scaled or real seconds since the world started) at which the timer fires.</summary>
    public double DueAt { get; }

    public bool RealTime { get; }

    /// <summary>True until the timer fires or is cancelled.</summary>
    public bool IsPending => _callback is not null;

    /// <summary>Starts a timer of <paramref name="seconds"/> owned by <paramref name="owner"/>.</summary>
    public static OneShotTimer Start(Component owner, float seconds, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        var time = World.Current.Time;
        var now = realTime ? time.UnscaledTimeAsDouble : time.TimeAsDouble;
        var timer = new OneShotTimer(owner, now + Math.Max(0f, seconds), realTime, callback);
        if (owner.IsDestroyed) timer.Dispose();
        else World.Current.GetSystem<TimerSystem>().Add(timer);
        return timer;
    }

    /// <summary>Cancels the timer: its callback will not run.</summary>
    public void Dispose() => _callback = null;

    /// <summary>Takes the callback out (the timer is spent) and returns it; null when cancelled already.</summary>
    internal Action? Take()
    {
        var callback = _callback;
        _callback = null;
        return callback;
    }
}
