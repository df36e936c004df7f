using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// Plays an entrance every time its object is shown: after <see cref="delay"/> the object grows from
/// <see cref="fromScale"/> to its full size over <see cref="duration"/> seconds with <see cref="ease"/> (the
/// default overshoots a little, as a popup springs open) and, with <see cref="fade"/>, its
/// <see cref="UICanvasGroup"/> fades from 0 to 1 at the same pace. Until the delay is over it waits at its
/// starting look. Scaled time, so a paused game holds it; its ends are exact, so a finished entrance leaves
/// the object at scale 1 and alpha 1.
/// </summary>
public sealed class AppearTween : Component
{
    public float delay;
    public float duration = 0.35f;
    public float fromScale = 0.7f;
    public Ease ease = Ease.OutBack;
    public bool fade;

    private UICanvasGroup? _group;
    private float _elapsed;
    private bool _running;

    /// <summary>True until the entrance has reached its end.</summary>
    public bool IsPlaying => _running;

    protected override void Awake() => _group = GetComponent<UICanvasGroup>();

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _running = true;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        _running = false;
        Apply(1f);
    }

    protected override void LateUpdate()
    {
        if (!_running) return;
        _elapsed += GameTime.DeltaTime;
        var t = duration <= 0f ? 1f : Math.Clamp((_elapsed - delay) / duration, 0f, 1f);
        Apply(t);
        if (t >= 1f) _running = false;
    }

    private void Apply(float t)
    {
        var scale = fromScale + (1f - fromScale) * EaseCurves.Evaluate(ease, t);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (fade && _group is not null) _group.Alpha = EaseCurves.Evaluate(Ease.OutQuad, t);
    }
}
