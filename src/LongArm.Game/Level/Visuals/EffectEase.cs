namespace LongArm.Game.Level.Visuals;

/// <summary>The few easing curves the effects need, so an effect part can be tuned from its asset.</summary>
public enum EffectEase
{
    Linear,
    /// <summary>Fast start, soft stop: rings and sparks flying out.</summary>
    OutQuad,
    /// <summary>A stronger soft stop: a fireball that swells at once and then hangs.</summary>
    OutCubic,
    /// <summary>Slow start: a rocket gathering speed.</summary>
    InQuad,
    /// <summary>Overshoots a little and settles: a comic pop.</summary>
    OutBack,
}

/// <summary>Evaluates an <see cref="EffectEase"/> on a progress from 0 to 1.</summary>
public static class EffectEaseCurve
{
    public static float Evaluate(EffectEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EffectEase.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case EffectEase.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case EffectEase.InQuad:
                return t * t;
            case EffectEase.OutBack:
            {
                const float overshoot = 1.70158f;
                var u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            default:
                return t;
        }
    }
}
