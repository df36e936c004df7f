using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out on one timeline that plays (and loops) as a
/// whole. <see cref="Append"/> puts a step at the end of what is there, <see cref="Join"/> beside the
/// tween added last, <see cref="Insert"/> at a given time; <see cref="AppendCallback"/> and
/// <see cref="AppendInterval"/> add a call or a pause at the end. Steps are added in the frame the
/// sequence is made, before it begins; a tween given to a sequence belongs to it from then on.
/// <para>Like <see cref="Tween"/> handles, a sequence handle goes quiet once the sequence ended or was
/// killed. A sequence is killed when any object one of its tweens changes is destroyed, or its own target.</para>
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    private Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private SequenceCore? Core => _core is not null && _core.Version == _version ? _core : null;

    public bool IsActive => Core is not null;

    public bool IsPlaying => Core is { } core && core.Root.IsPlaying;

    /// <summary>Seconds of one run, delays of the steps included.</summary>
    public float Duration => Core is { } core ? (float)core.IterationDuration : 0f;

    /// <summary>Makes an empty sequence, playing; add its steps now.</summary>
    public static Sequence Create() => new(World.Current.GetSystem<TweenSystem>().StartSequence());

    public static implicit operator Tween(Sequence sequence) =>
        sequence._core is null ? default : new Tween(sequence._core, sequence._version);

    public Sequence Append(Tween tween)
    {
        if (Core is { } core && CanTake(core, tween)) core.AddTween(core.End, tween.Core!);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (Core is { } core && CanTake(core, tween)) core.AddTween(core.LastTweenAt, tween.Core!);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Core is { } core && CanTake(core, tween)) core.AddTween(Math.Max(0f, at), tween.Core!);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core && IsOpen(core)) core.AddCallback(core.End, callback);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } core && IsOpen(core)) core.AddInterval(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> runs (-1: forever); each restarting run begins again from the first step.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        ((Tween)this).SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        ((Tween)this).SetDelay(seconds);
        return this;
    }

    /// <summary>An object the sequence dies with besides those its tweens change (the owner of its callbacks).</summary>
    public Sequence SetTarget(SceneObject? target)
    {
        ((Tween)this).SetTarget(target);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        ((Tween)this).OnComplete(callback);
        return this;
    }

    public void Play() => ((Tween)this).Play();

    public void Pause() => ((Tween)this).Pause();

    /// <summary>Puts every step back to its start (last step first) and plays from the first step.</summary>
    public void Restart() => ((Tween)this).Restart();

    public void Kill() => ((Tween)this).Kill();

    private static bool IsOpen(SequenceCore core)
    {
        if (!core.HasBegun && core.Parent is null) return true;
        Log.Warning("A step was added to a sequence that has already begun or sits in another sequence; it was left out.");
        return false;
    }

    private static bool CanTake(SequenceCore core, Tween tween)
    {
        if (!IsOpen(core)) return false;
        var step = tween.Core;
        string? problem = null;
        if (step is null) problem = "it is no longer active";
        else if (step.Parent is not null) problem = "it is already in a sequence";
        else if (step is ValueTweenCore { HasBegun: true } || step is SequenceCore { HasBegun: true }) problem = "it has already begun";
        else if (ReferenceEquals(step, core)) problem = "a sequence cannot hold itself";
        if (problem is not null)
        {
            Log.Warning($"A tween was not added to a sequence: {problem}.");
            return false;
        }
        if (step!.Loops < 0) step.Loops = 1;
        return true;
    }
}
