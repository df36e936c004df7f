namespace LongArm.Engine.Tweens;

/// <summary>
/// How a tween spreads its change over its duration. Every curve starts at 0 and ends at 1; the Back
/// curves overshoot in between. <see cref="OutQuad"/> is what a tween uses unless told otherwise.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
