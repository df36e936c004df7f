namespace LongArm.Game.Level;

/// <summary>What a grabbed item asks of the carry-back.</summary>
public enum WinConditionType
{
    /// <summary>The item is carried back; one item wins.</summary>
    Normal = 0,

    /// <summary>The item is carried back and every item touched on the way is collected; fewer than the total loses.</summary>
    MultiItem = 1,

    /// <summary>The item stays and runs its own reaction; the hand returns empty and wins.</summary>
    ItemSelf = 2,
}
