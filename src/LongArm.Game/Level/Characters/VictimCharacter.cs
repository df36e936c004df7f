using System.Numerics;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// A victim: when the thief wins, the police may come for the victim; when the thief loses, the victim may
/// walk over and beat him. Touching a victim whose collider is tagged "Enemy" loses the level, with the
/// victim's cue and effect at the contact.
/// </summary>
public sealed class VictimCharacter : CharacterBase, ObstacleInteractive
{
    public override void GetCurrentTarget() => currentTarget = FindTarget<ThiefCharacter>();

    /// <summary>The thief won.</summary>
    public override void OnWin()
    {
        base.OnWin();
        if (loseType == LoseType.Police) characterAnimation?.CaughtScript();
    }

    /// <summary>The thief lost.</summary>
    public override void OnLose()
    {
        base.OnLose();
        if (winType == WinType.Attack) WalkToTarget();
    }

    public void SpawnFX(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.FixedTrap);
        FXController.Instance?.SpawnFx(FXType.VictimDetect, pos);
    }
}
