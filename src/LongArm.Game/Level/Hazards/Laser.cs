using System.Numerics;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A laser beam between two emitters; touched, it sounds the alarm and flashes at the contact point. A
/// <see cref="Searchlight"/> reacts the same way and is named apart.
/// </summary>
public class Laser : Hazard
{
    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.Alert);
        SpawnEffect(FXType.MachineDetect, pos);
    }
}
