using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: settings, the playback clock and the death
/// flag. A handle holds a core and the core's <see cref="Version"/> at hand-out; killing or completing
/// bumps the version, so every old handle goes quiet before the core is reused.
/// <para>Time: a root tween keeps the scaled time its playback began (<c>clockOrigin</c>); its position
/// is always <c>now − clockOrigin − Delay</c>, so a frame of any length lands exactly where it should. A
/// tween inside a sequence has no clock of its own: the sequence moves it with <see cref="GoTo"/>.</para>
/// </summary>
internal abstract class TweenCore
{
    /// <summary>How close (in seconds) a position must come to a point of the timeline to count as there.</summary>
    internal const double Epsilon = 1e-6;

    private double _clockOrigin;
    private double _pausedElapsed;

    public int Version;
    public bool IsDead;
    public bool InPool;
    public bool IsPlaying;
    public TweenSystem System = null!;
    public SequenceCore? Parent;
    public SceneObject? Target;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;
    public Action? Completed;

    /// <summary>Length of one run, loops not counted.</summary>
    public abstract double IterationDuration { get; }

    /// <summary>Length of all runs after the delay; infinite for endless loops, 0 for an empty tween.</summary>
    public double TotalDuration
    {
        get
        {
            var iteration = IterationDuration;
            if (iteration <= 0) return 0;
            return Loops < 0 ? double.PositiveInfinity : iteration * Loops;
        }
    }

    /// <summary>The outermost sequence holding this tween, or the tween itself.</summary>
    public TweenCore Root
    {
        get
        {
            var core = this;
            while (core.Parent is not null) core = core.Parent;
            return core;
        }
    }

    /// <summary>Moves to <paramref name="elapsed"/> seconds after the delay (0 to <see cref="TotalDuration"/>) and applies the values there.</summary>
    public abstract void GoTo(double elapsed);

    /// <summary>Puts back what the tween changed to its start values; nothing when it never began.</summary>
    public abstract void Rewind();

    /// <summary>Back to a blank tween for the pool; the system has already dealt with nested steps.</summary>
    public virtual void Reset()
    {
        IsPlaying = false;
        Parent = null;
        Target = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Completed = null;
        _clockOrigin = 0;
        _pausedElapsed = 0;
    }

    public void BeginPlayback(double now)
    {
        _clockOrigin = now;
        IsPlaying = true;
    }

    public void Pause(double now)
    {
        if (!IsPlaying) return;
        _pausedElapsed = now - _clockOrigin;
        IsPlaying = false;
    }

    public void Resume(double now)
    {
        if (IsPlaying) return;
        _clockOrigin = now - _pausedElapsed;
        IsPlaying = true;
    }

    /// <summary>One frame of a root tween: waits out the delay, then goes to where the clock says; completes at the end.</summary>
    public void Advance(double now)
    {
        var elapsed = now - _clockOrigin - Delay;
        if (elapsed < -Epsilon) return;
        if (elapsed < 0) elapsed = 0;
        var total = TotalDuration;
        if (elapsed + Epsilon >= total)
        {
            GoTo(total);
            if (!IsDead) System.Complete(this);
            return;
        }
        GoTo(elapsed);
    }

    /// <summary>Which run <paramref name="elapsed"/> falls in and how far into it, a finished tween being at the end of its last run.</summary>
    protected void Locate(double elapsed, out long iteration, out double local)
    {
        var length = IterationDuration;
        if (length <= 0 || elapsed + Epsilon >= TotalDuration)
        {
            iteration = Loops < 0 ? 0 : Loops - 1;
            local = Math.Max(length, 0);
            return;
        }
        var runs = Math.Floor((elapsed + Epsilon) / length);
        iteration = (long)runs;
        local = Math.Max(0, elapsed - runs * length);
    }
}
