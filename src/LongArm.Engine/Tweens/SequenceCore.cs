using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// A timeline of steps: tweens placed at start times, and callbacks at points. One run lasts until the
/// end of its last step (intervals included).
/// <para>Each frame the sequence sweeps from where it was to where it is now and, in the order of the
/// steps' start times (ties: in the order they were added), brings every step whose span meets the swept
/// stretch to the new position, and calls every callback whose point lies in it. A frame that jumps over
/// several steps therefore leaves each one at its end before the next begins, and a callback fires once
/// per run however long the frame. A point counts as reached at the frame whose time reaches it.</para>
/// <para>Loops: a restarting sequence puts every step back to its start values (last step first) and
/// plays from its first step again; a yoyo sequence sweeps backward, steps in reverse order, calling
/// the callbacks it passes.</para>
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Step> _steps = new();
    private double _duration;
    private double _lastTweenAt;
    private double _elapsed = -1;

    private readonly struct Step(double start, double end, TweenCore? tween, Action? callback)
    {
        public readonly double Start = start;
        public readonly double End = end;
        public readonly TweenCore? Tween = tween;
        public readonly Action? Callback = callback;
    }

    public override double IterationDuration => _duration;

    /// <summary>True once the first frame has been swept; no step can be added after that.</summary>
    public bool HasBegun => _elapsed >= 0;

    /// <summary>Where <c>Append</c> puts the next step.</summary>
    public double End => _duration;

    /// <summary>Where <c>Join</c> puts its tween: the start of the tween added last.</summary>
    public double LastTweenAt => _lastTweenAt;

    public int StepCount => _steps.Count;

    public TweenCore? TweenAt(int index) => _steps[index].Tween;

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds; its delay, loops and duration are read now.</summary>
    public void AddTween(double at, TweenCore tween)
    {
        tween.Parent = this;
        var start = at + tween.Delay;
        var end = start + tween.TotalDuration;
        Insert(new Step(start, end, tween, null));
        _lastTweenAt = at;
        if (end > _duration) _duration = end;
    }

    public void AddCallback(double at, Action callback)
    {
        Insert(new Step(at, at, null, callback));
        if (at > _duration) _duration = at;
    }

    public void AddInterval(double seconds)
    {
        if (seconds > 0) _duration += seconds;
    }

    public override void GoTo(double elapsed)
    {
        Locate(elapsed, out var toRun, out var toLocal);
        long run;
        double from;
        bool inclusive;
        if (_elapsed < 0)
        {
            run = 0;
            from = 0;
            inclusive = true;
        }
        else
        {
            Locate(_elapsed, out run, out from);
            inclusive = false;
        }
        _elapsed = elapsed;

        while (run < toRun)
        {
            SweepRun(run, from, _duration, inclusive);
            if (IsDead) return;
            run++;
            from = 0;
            // After a restart the start point is a new moment; at a yoyo turn it was just swept.
            inclusive = LoopType == LoopType.Restart;
            if (inclusive) RewindSteps();
        }
        SweepRun(run, from, toLocal, inclusive);
    }

    public override void Rewind()
    {
        if (_elapsed < 0) return;
        RewindSteps();
        _elapsed = -1;
    }

    public override void Reset()
    {
        base.Reset();
        _steps.Clear();
        _duration = 0;
        _lastTweenAt = 0;
        _elapsed = -1;
    }

    private void Insert(Step step)
    {
        var index = _steps.Count;
        while (index > 0 && _steps[index - 1].Start > step.Start) index--;
        _steps.Insert(index, step);
    }

    /// <summary>Sweeps one run from <paramref name="from"/> to <paramref name="to"/>, both counted from the run's beginning.</summary>
    private void SweepRun(long run, double from, double to, bool inclusive)
    {
        if (LoopType == LoopType.Yoyo && (run & 1) == 1) SweepBackward(_duration - from, _duration - to, inclusive);
        else SweepForward(from, to, inclusive);
    }

    private void SweepForward(double from, double to, bool inclusive)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Start > to + Epsilon) continue;
            if (step.Tween is null)
            {
                var passed = inclusive ? step.Start >= from - Epsilon : step.Start > from + Epsilon;
                if (passed) System.Invoke(step.Callback!, "Sequence callback");
            }
            else
            {
                var over = inclusive ? step.End < from - Epsilon : step.End <= from + Epsilon;
                if (over) continue;
                var length = step.End - step.Start;
                var reachesEnd = to + Epsilon >= step.End;
                step.Tween.GoTo(reachesEnd ? length : Math.Clamp(to - step.Start, 0, length));
                if (reachesEnd && step.Tween.Completed is { } completed) System.Invoke(completed, "Tween OnComplete");
            }
            if (IsDead) return;
        }
    }

    private void SweepBackward(double from, double to, bool inclusive)
    {
        for (var i = _steps.Count - 1; i >= 0; i--)
        {
            var step = _steps[i];
            if (step.End < to - Epsilon) continue;
            var done = inclusive ? step.Start > from + Epsilon : step.Start >= from - Epsilon;
            if (done) continue;
            if (step.Tween is null) System.Invoke(step.Callback!, "Sequence callback");
            else step.Tween.GoTo(Math.Clamp(to - step.Start, 0, step.End - step.Start));
            if (IsDead) return;
        }
    }

    private void RewindSteps()
    {
        for (var i = _steps.Count - 1; i >= 0; i--) _steps[i].Tween?.Rewind();
    }
}
