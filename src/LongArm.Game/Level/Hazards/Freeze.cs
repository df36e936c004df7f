using System.Numerics;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A freeze machine: touched, it hisses, has the thief show his frozen look (his effect object
/// <see cref="THIEF_FX_FROZEN"/>) and flashes at the contact point, in that order.
/// </summary>
public sealed class Freeze : Hazard
{
    /// <summary>The index of the thief's effect object that shows him frozen.</summary>
    public const int THIEF_FX_FROZEN = 0;

    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.Freeze);
        GameController.EventShowThiefFX?.Invoke(THIEF_FX_FROZEN);
        SpawnEffect(FXType.MachineDetect, pos);
    }
}
