namespace LongArm.Game.Sound;

/// <summary>The sound cues the game plays; the numbers are the ones the sound table uses.</summary>
public enum SoundName
{
    MusicBG = 0,
    Click = 1,
    Stretch = 2,
    GrabItem = 3,
    Win = 4,
    Lose = 5,
    CameraShutter = 6,
    Fighting = 7,
    Freeze = 8,
    Explode = 9,
    Alert = 10,
    Electric = 11,
    DogBark = 12,
    PiranhaBite = 13,
    FixedTrap = 14,
}
