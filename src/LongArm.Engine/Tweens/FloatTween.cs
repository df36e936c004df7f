namespace LongArm.Engine.Tweens;

/// <summary>Drives any float through a getter and a setter (a camera's size, a volume, a fill amount).</summary>
internal sealed class FloatTween : ValueTweenCore
{
    private float _start;
    private float _end;

    public Func<float> Getter = null!;
    public Action<float> Setter = null!;
    public float EndValue;

    public override void Reset()
    {
        base.Reset();
        Getter = null!;
        Setter = null!;
        EndValue = 0f;
    }

    protected override void Begin()
    {
        _start = Getter();
        _end = Relative ? _start + EndValue : EndValue;
    }

    protected override void Apply(float eased) => Setter(_start + (_end - _start) * eased);
}
