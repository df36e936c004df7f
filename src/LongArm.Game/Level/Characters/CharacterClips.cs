namespace LongArm.Game.Level.Characters;

/// <summary>
/// The roles of the clips of <see cref="CharacterAnimation.clips"/> by index. Every shipped character lists
/// its clips in this order, so a level picks a reaction by number whichever figure it places. Indexes 0 to 3
/// are attacks: the index an attacker hits with decides the hit its target plays (0 and 3 the hit, 1 and 2
/// the big hit with the triggers "Hit3" and "Hit1"), and the kick's mark always hits as 3.
/// </summary>
public static class CharacterClips
{
    public const int PUNCH = 0;
    public const int SLAP = 1;
    public const int SMASH = 2;
    public const int KICK = 3;
    public const int IDLE = 4;
    public const int WALK = 5;
    public const int RUN = 6;
    public const int THROW = 7;
    public const int HIT = 8;
    public const int DANCE = 9;
    public const int CHEER = 10;
    public const int BIG_HIT = 11;
    public const int CRY = 12;
    /// <summary>The thief's run-away win; playing it as the win clip turns the figure to <see cref="CharacterAnimation.eulerThiefRun"/>.</summary>
    public const int RUN_AWAY = 13;
    /// <summary>The special lose clip (a laugh at the caught thief): a victim that plays it shows no anger.</summary>
    public const int LAUGH = 14;
    public const int SCARED = 15;

    /// <summary>The triggers the big hit leads on from.</summary>
    public const string TRIGGER_HIT1 = "Hit1";
    public const string TRIGGER_HIT3 = "Hit3";
}
