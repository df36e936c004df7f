using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// Runs every tween of the world, once per frame in <see cref="AfterUpdate"/> (after Update and the
/// routines), in scaled time: while the time scale is 0 nothing moves.
/// <para>Rules, in the order they act:</para>
/// <list type="number">
/// <item>A tween starts playing when it is made; it first applies itself in the next AfterUpdate (the same
/// frame when made in Update), reading its start value then.</item>
/// <item>When a transform tween begins, it kills every other stand-alone tween already running on the same
/// transform that writes any of the same values (position axes, rotation, scale): the one that begins
/// last wins. Tweens of different values on one object run together. Steps of sequences neither kill nor
/// are killed this way, and float tweens (getter/setter) never are.</item>
/// <item>A tween dies with its target: when an object is destroyed, every tween (or sequence with a step)
/// that changes it is killed, without its OnComplete.</item>
/// <item>A tween whose target is inactive goes on running: sequences hide and show the objects they move,
/// and pooled copies replay their own tweens when they come back.</item>
/// <item>Finished and killed tweens go back to the pool at the end of the pass; nothing allocates per frame.</item>
/// </list>
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _running = new();
    private readonly Stack<TransformTween> _freeTransformTweens = new();
    private readonly Stack<FloatTween> _freeFloatTweens = new();
    private readonly Stack<SequenceCore> _freeSequences = new();
    private readonly Dictionary<SceneObject, List<TweenCore>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<TweenCore>> _freeTargetLists = new();
    private readonly List<TweenCore> _dying = new();

    /// <summary>Tweens and sequences playing or paused, steps of sequences not counted.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _running.Count; i++)
                if (!_running[i].IsDead && _running[i].Parent is null) count++;
            return count;
        }
    }

    /// <summary>Cores waiting in the pools, for tests of reuse.</summary>
    internal int PooledCount => _freeTransformTweens.Count + _freeFloatTweens.Count + _freeSequences.Count;

    internal static double Now => World.Current.Time.TimeAsDouble;

    internal TransformTween StartTransformTween(Transform transform, TransformChannel channel, System.Numerics.Vector3 endValue, float duration)
    {
        var core = _freeTransformTweens.Count > 0 ? _freeTransformTweens.Pop() : new TransformTween();
        core.Transform = transform;
        core.Channel = channel;
        core.EndValue = endValue;
        core.Duration = Math.Max(0f, duration);
        Launch(core, transform.SceneObject);
        return core;
    }

    internal FloatTween StartFloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var core = _freeFloatTweens.Count > 0 ? _freeFloatTweens.Pop() : new FloatTween();
        core.Getter = getter;
        core.Setter = setter;
        core.EndValue = endValue;
        core.Duration = Math.Max(0f, duration);
        Launch(core, null);
        return core;
    }

    internal SequenceCore StartSequence()
    {
        var core = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore();
        core.Ease = Ease.Linear;
        Launch(core, null);
        return core;
    }

    internal void SetTarget(TweenCore core, SceneObject? target)
    {
        if (ReferenceEquals(core.Target, target)) return;
        ReleaseTarget(core);
        core.Target = target;
        if (target is null) return;
        if (!_byTarget.TryGetValue(target, out var cores))
        {
            cores = _freeTargetLists.Count > 0 ? _freeTargetLists.Pop() : new List<TweenCore>();
            _byTarget[target] = cores;
        }
        cores.Add(core);
    }

    /// <summary>Kills <paramref name="core"/> (a root) and its steps; OnComplete does not run.</summary>
    internal void Kill(TweenCore core)
    {
        if (core.IsDead) return;
        MarkDead(core);
    }

    /// <summary>Ends a root tween that reached its end: it dies, then its OnComplete runs.</summary>
    internal void Complete(TweenCore core)
    {
        var completed = core.Completed;
        MarkDead(core);
        if (completed is not null) Invoke(completed, "Tween OnComplete");
    }

    /// <summary>Rule 2: the stand-alone <paramref name="beginning"/> takes its values over from older tweens.</summary>
    internal void KillConflicting(TransformTween beginning)
    {
        if (beginning.Target is null || !_byTarget.TryGetValue(beginning.Target, out var sameTarget)) return;
        var mask = beginning.ChannelMask;
        // Backwards: a tween marked dead leaves this list, and only it.
        for (var i = sameTarget.Count - 1; i >= 0; i--)
        {
            if (sameTarget[i] is not TransformTween other || ReferenceEquals(other, beginning)) continue;
            if (other.IsDead || other.Parent is not null || !other.HasBegun) continue;
            if (ReferenceEquals(other.Transform, beginning.Transform) && (other.ChannelMask & mask) != 0) MarkDead(other);
        }
    }

    /// <summary>Runs a callback of a tween; a failure is reported and the tweens go on.</summary>
    internal void Invoke(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            World.Current.ReportFailure(what, e);
        }
    }

    protected internal override void AfterUpdate()
    {
        var now = Now;
        for (var i = 0; i < _running.Count; i++)
        {
            var core = _running[i];
            if (core.IsDead || core.Parent is not null || !core.IsPlaying) continue;
            try
            {
                core.Advance(now);
            }
            catch (Exception e)
            {
                // A value that cannot be written (a setter throwing) would fail again every frame.
                Kill(core);
                World.Current.ReportFailure("Tween", e);
            }
        }
        Compact();
    }

    protected internal override void OnSceneObjectDestroyed(SceneObject destroyed)
    {
        if (!_byTarget.TryGetValue(destroyed, out var cores)) return;
        // Killing a sequence takes its steps out of the target lists, so the tweens are noted first.
        _dying.AddRange(cores);
        for (var i = 0; i < _dying.Count; i++)
        {
            var root = _dying[i];
            while (root.Parent is not null) root = root.Parent;
            if (!root.IsDead) MarkDead(root);
        }
        _dying.Clear();
    }

    protected internal override void Shutdown()
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Parent is null) Kill(_running[i]);
        Compact();
    }

    private void Launch(TweenCore core, SceneObject? target)
    {
        core.System = this;
        core.IsDead = false;
        core.InPool = false;
        SetTarget(core, target);
        core.BeginPlayback(Now);
        _running.Add(core);
    }

    private void MarkDead(TweenCore core)
    {
        core.IsDead = true;
        core.IsPlaying = false;
        core.Version++;
        ReleaseTarget(core);
        if (core is not SequenceCore sequence) return;
        for (var i = 0; i < sequence.StepCount; i++)
            if (sequence.TweenAt(i) is { IsDead: false } step) MarkDead(step);
    }

    private void ReleaseTarget(TweenCore core)
    {
        if (core.Target is not { } target) return;
        core.Target = null;
        if (!_byTarget.TryGetValue(target, out var cores)) return;
        cores.Remove(core);
        if (cores.Count > 0) return;
        _byTarget.Remove(target);
        _freeTargetLists.Push(cores);
    }

    /// <summary>
    /// Drops dead tweens and steps taken into sequences from the running list, and pools the dead roots
    /// with their steps. Runs after the pass, so a tween killed and remade inside a callback never sits
    /// in the list twice.
    /// </summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var core = _running[i];
            if (!core.IsDead && core.Parent is null && !core.InPool)
            {
                _running[kept++] = core;
                continue;
            }
            if (core.IsDead && core.Parent is null) Recycle(core);
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Recycle(TweenCore core)
    {
        if (core.InPool) return;
        core.InPool = true;
        if (core is SequenceCore sequence)
        {
            for (var i = 0; i < sequence.StepCount; i++)
                if (sequence.TweenAt(i) is { } step) Recycle(step);
        }
        core.Reset();
        switch (core)
        {
            case TransformTween transformTween: _freeTransformTweens.Push(transformTween); break;
            case FloatTween floatTween: _freeFloatTweens.Push(floatTween); break;
            case SequenceCore sequenceCore: _freeSequences.Push(sequenceCore); break;
        }
    }
}
