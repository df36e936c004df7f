using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// A tween set up in an asset (a dog's jump on a win, a prop's wobble), played on its own object.
/// <para>With <see cref="autoplay"/> the tween plays from the component's first frame (so fields set
/// right after it was added still count), then from the start again each time the component is enabled
/// (a pooled copy replays it when it comes back), and pauses when disabled; without it, nothing happens
/// until <see cref="Play"/>. Each play after the tween has ended builds it afresh from the object's
/// values at that moment.</para>
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenKind kind = TweenKind.Move;

    /// <summary>Where the value ends: a point, Euler angles in degrees, or a scale; an amount when <see cref="relative"/>.</summary>
    public Vector3 endValue;

    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;

    /// <summary>Runs in all; -1 loops forever.</summary>
    public int loops = 1;

    public LoopType loopType = LoopType.Restart;
    public bool relative;
    public bool autoplay = true;

    private Tween _tween;
    private bool _started;

    /// <summary>The running tween, or an inactive handle.</summary>
    public Tween Tween => _tween;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Goes on with a paused tween, or builds and starts it when there is none.</summary>
    public void Play()
    {
        if (_tween.IsActive) _tween.Play();
        else _tween = Build();
    }

    /// <summary>Plays from the start: the running tween is rewound, or a new one built.</summary>
    public void Restart()
    {
        if (_tween.IsActive) _tween.Restart();
        else _tween = Build();
    }

    public void Kill()
    {
        _tween.Kill();
        _tween = default;
    }

    protected internal override void Start()
    {
        _started = true;
        if (autoplay) Restart();
    }

    protected internal override void OnEnable()
    {
        if (autoplay && _started) Restart();
    }

    protected internal override void OnDisable()
    {
        if (autoplay) _tween.Pause();
    }

    protected internal override void OnDestroy() => Kill();

    private Tween Build()
    {
        var tween = kind switch
        {
            TweenKind.LocalMove => Transform.TweenLocalMove(endValue, duration),
            TweenKind.Rotate => Transform.TweenRotate(endValue, duration),
            TweenKind.LocalRotate => Transform.TweenLocalRotate(endValue, duration),
            TweenKind.Scale => Transform.TweenScale(endValue, duration),
            _ => Transform.TweenMove(endValue, duration),
        };
        return tween.SetEase(ease).SetDelay(delay).SetLoops(loops, loopType).SetRelative(relative);
    }
}
