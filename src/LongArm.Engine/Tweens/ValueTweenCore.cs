namespace LongArm.Engine.Tweens;

/// <summary>
/// A tween of one value from where it is when the tween begins to an end value. The start is read
/// lazily, on the first frame the tween is stepped after its delay (or when its sequence reaches it),
/// so whatever moved the value before then is taken into account; with <see cref="Relative"/> the end is
/// the start plus the given amount.
/// </summary>
internal abstract class ValueTweenCore : TweenCore
{
    public float Duration;
    public bool Relative;
    public bool HasBegun;

    public override double IterationDuration => Duration;

    public override void GoTo(double elapsed)
    {
        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
        }
        Locate(elapsed, out var iteration, out var local);
        var progress = Duration <= 0 ? 1.0 : local / Duration;
        if (LoopType == LoopType.Yoyo && (iteration & 1) == 1) progress = 1.0 - progress;
        Apply(EaseCurves.Evaluate(Ease, (float)progress));
    }

    public override void Rewind()
    {
        if (HasBegun) Apply(0f);
    }

    public override void Reset()
    {
        base.Reset();
        Duration = 0f;
        Relative = false;
        HasBegun = false;
    }

    /// <summary>Reads the start value and works out the end value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at <paramref name="eased"/> (0 at the start, 1 at the end, beyond for overshooting curves).</summary>
    protected abstract void Apply(float eased);
}
