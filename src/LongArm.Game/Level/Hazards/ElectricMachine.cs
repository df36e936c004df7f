using System.Numerics;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A live machine: touched, it crackles, has the thief show his shocked look (his effect object
/// <see cref="THIEF_FX_SHOCKED"/>) and flashes at the contact point, in that order.
/// </summary>
public sealed class ElectricMachine : Hazard
{
    /// <summary>The index of the thief's effect object that shows him shocked.</summary>
    public const int THIEF_FX_SHOCKED = 1;

    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.Electric);
        GameController.EventShowThiefFX?.Invoke(THIEF_FX_SHOCKED);
        SpawnEffect(FXType.MachineDetect, pos);
    }
}
