using System.Numerics;
using LongArm.Engine.Tweens;
using LongArm.Game.Foundation;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A bomb that goes off when touched: the blast cue, the spark at the contact point and the explosion at the
/// bomb, then the bomb swells to <see cref="BURST_SCALE"/> times its unit scale over
/// <see cref="BURST_SECONDS"/> and its object is hidden when the swell ends.
/// </summary>
public sealed class Bomb : Hazard
{
    public const float BURST_SCALE = 1.2f;
    public const float BURST_SECONDS = 0.2f;

    private Action? _onBurst;

    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.Explode);
        SpawnEffect(FXType.BombDetect, pos);
        SpawnEffect(FXType.BombFX, Transform.Position);
        _onBurst ??= this.Hide;
        Transform.TweenScale(BURST_SCALE, BURST_SECONDS).OnComplete(_onBurst);
    }
}
