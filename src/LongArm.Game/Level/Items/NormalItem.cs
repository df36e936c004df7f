namespace LongArm.Game.Level;

/// <summary>An item the hand carries home; one wins the level.</summary>
public sealed class NormalItem : ItemTriggerBase
{
}
