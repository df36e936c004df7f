namespace LongArm.Game.Sound;

/// <summary>What a sound table entry is: music on the one music channel, a one-shot effect, or a UI sound that plays nothing.</summary>
public enum AudioType
{
    Music = 0,
    Sound = 1,
    UISound = 2,
}
