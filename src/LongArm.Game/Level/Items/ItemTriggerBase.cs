using LongArm.Engine.Core;

namespace LongArm.Game.Level;

/// <summary>The grab behaviour of an "Item": its win rule, and for items that stay put, the reaction they run when grabbed.</summary>
public abstract class ItemTriggerBase : Component
{
    public WinCondition WinCondition;

    /// <summary>Called at the grab of an item whose rule is <see cref="WinConditionType.ItemSelf"/>.</summary>
    public virtual void OnTriggerItem() { }
}
