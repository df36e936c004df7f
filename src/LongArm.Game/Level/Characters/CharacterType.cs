namespace LongArm.Game.Level.Characters;

/// <summary>What part a figure plays: it decides which faces it shows and when.</summary>
public enum CharacterType
{
    Thief = 0,
    Victim = 1,
    /// <summary>The dressed figure of the skin preview, outside the levels.</summary>
    SkinCamera = 2,
    /// <summary>A policeman, made when the police are called.</summary>
    Enemy = 3,
}

/// <summary>What a character does when its side wins.</summary>
public enum WinType
{
    Idle = 0,
    /// <summary>Walks over to its target and beats it.</summary>
    Attack = 1,
    /// <summary>Throws its throw object at its target (the thief only).</summary>
    Throw = 2,
}

/// <summary>What happens to a character when its side loses.</summary>
public enum LoseType
{
    Idle = 0,
    /// <summary>Policemen run in and beat it.</summary>
    Police = 1,
}
