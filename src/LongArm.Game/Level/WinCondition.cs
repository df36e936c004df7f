namespace LongArm.Game.Level;

/// <summary>An item's win rule, copied to the hand when the item is grabbed.</summary>
public struct WinCondition
{
    public WinConditionType WinConditionType;

    /// <summary>How many items a multi-item level needs at the shoulder.</summary>
    public int totalItems;
}
