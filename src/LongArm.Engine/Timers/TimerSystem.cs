using LongArm.Engine.Core;

namespace LongArm.Engine.Timers;

/// <summary>
/// Fires the pending <see cref="OneShotTimer"/>s once per frame in <see cref="AfterUpdate"/>, in the order
/// they were started. A timer whose owner has been destroyed is dropped unfired. Timers started by a
/// callback are first looked at in the next frame, so a zero-second timer cannot fire twice in one pass.
/// </summary>
public sealed class TimerSystem : EngineSystem
{
    private const double Epsilon = 1e-9;

    private readonly List<OneShotTimer> _pending = new();

    /// <summary>Timers neither fired nor cancelled.</summary>
    public int PendingCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _pending.Count; i++)
                if (_pending[i].IsPending && !_pending[i].Owner.IsDestroyed) count++;
            return count;
        }
    }

    internal void Add(OneShotTimer timer) => _pending.Add(timer);

    protected internal override void AfterUpdate()
    {
        var world = World.Current;
        var scaledNow = world.Time.TimeAsDouble;
        var realNow = world.Time.UnscaledTimeAsDouble;
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = _pending[i];
            if (!timer.IsPending) continue;
            if (timer.Owner.IsDestroyed)
            {
                timer.Dispose();
                continue;
            }
            var now = timer.RealTime ? realNow : scaledNow;
            if (now + Epsilon < timer.DueAt) continue;
            var callback = timer.Take();
            try
            {
                callback?.Invoke();
            }
            catch (Exception e)
            {
                world.ReportFailure($"Timer of {timer.Owner.GetType().Name} on '{timer.Owner.SceneObject.Name}'", e);
            }
        }
        _pending.RemoveAll(static t => !t.IsPending);
    }

    protected internal override void Shutdown()
    {
        for (var i = 0; i < _pending.Count; i++) _pending[i].Dispose();
        _pending.Clear();
    }
}
