namespace LongArm.Game.Level;

/// <summary>The short effects of a level; the firework is shown, the others are pooled.</summary>
public enum FXType
{
    FireworkFX = 0,
    HitFX = 1,
    VictimDetect = 2,
    MachineDetect = 3,
    PiranhaDetect = 4,
    BombDetect = 5,
    BombFX = 6,
}
