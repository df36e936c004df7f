using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// A handle to a running tween or sequence. Tweens are pooled: once a tween has finished or was killed its
/// handle goes quiet (<see cref="IsActive"/> false, every call does nothing), even after the pool has
/// reused the tween for something else. <c>default</c> is a handle to nothing.
/// <para>Settings (ease, delay, loops, relative, target, OnComplete) are made fluently right after the
/// tween is made, before its first frame; a tween added to a sequence is set up before it is added.
/// <see cref="Play"/>, <see cref="Pause"/>, <see cref="Restart"/> and <see cref="Kill"/> on a step of a
/// sequence act on the outermost sequence.</para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core, int version)
    {
        _core = core;
        _version = version;
    }

    internal Tween(TweenCore core) : this(core, core.Version)
    {
    }

    /// <summary>The tween's state while it lives, else null.</summary>
    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween completes or is killed (killed with its target included).</summary>
    public bool IsActive => Core is not null;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => Core is { } core && core.Root.IsPlaying;

    /// <summary>
    /// Makes a tween of any float from its value when the tween begins to <paramref name="endValue"/>,
    /// read through <paramref name="getter"/> and written through <paramref name="setter"/>. It has no
    /// target unless given one with <see cref="SetTarget"/>; without one it lives until it ends or is killed.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Tween(World.Current.GetSystem<TweenSystem>().StartFloatTween(getter, setter, endValue, duration));
    }

    /// <summary>The curve of the change; <see cref="Ease.OutQuad"/> unless set. Sequences ignore it.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } core and not SequenceCore) core.Ease = ease;
        return this;
    }

    /// <summary>Seconds of scaled time to wait before the first frame of change (again on <see cref="Restart"/>).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } core) core.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> runs in all (-1: forever) in the way of <paramref name="loopType"/>.
    /// OnComplete runs after the last one; a tween that loops forever never completes. A step of a sequence
    /// cannot loop forever: it plays once.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is not { } core) return this;
        core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        core.LoopType = loopType;
        return this;
    }

    /// <summary>Reads the end value as an amount added to the start value (for rotations: turned as given, not the shorter way).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is ValueTweenCore core) core.Relative = relative;
        return this;
    }

    /// <summary>The object this tween lives and dies with; a transform tween's is its transform's object.</summary>
    public Tween SetTarget(SceneObject? target)
    {
        if (Core is { } core) core.System.SetTarget(core, target is { IsDestroyed: false } ? target : null);
        return this;
    }

    /// <summary>Called once, after the last run ends (for a step: each time its sequence passes its end); not when killed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } core) core.Completed = callback;
        return this;
    }

    /// <summary>Goes on from where <see cref="Pause"/> stopped it.</summary>
    public void Play()
    {
        if (Core is { } core) core.Root.Resume(TweenSystem.Now);
    }

    /// <summary>Stops the clock; <see cref="Play"/> goes on from the same point.</summary>
    public void Pause()
    {
        if (Core is { } core) core.Root.Pause(TweenSystem.Now);
    }

    /// <summary>Puts the values back to where the tween began and plays it again from the start, delay included.</summary>
    public void Restart()
    {
        if (Core is not { } core) return;
        var root = core.Root;
        root.Rewind();
        root.BeginPlayback(TweenSystem.Now);
    }

    /// <summary>Stops the tween where it is, for good; OnComplete does not run.</summary>
    public void Kill()
    {
        if (Core is { } core) core.System.Kill(core.Root);
    }
}
