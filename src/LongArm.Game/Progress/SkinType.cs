namespace LongArm.Game.Progress;

/// <summary>The two kinds of outfit.</summary>
public enum SkinType
{
    Skin = 0,
    Hat = 1,
}

/// <summary>The state of one outfit in the player record.</summary>
public enum SkinItemType
{
    /// <summary>Not available yet: won by level progress later.</summary>
    Block = 0,

    /// <summary>Available, not owned: buyable for gold or videos.</summary>
    Lock = 1,

    /// <summary>Owned, not worn.</summary>
    Unlock = 2,

    /// <summary>Owned and worn.</summary>
    Selected = 3,
}
