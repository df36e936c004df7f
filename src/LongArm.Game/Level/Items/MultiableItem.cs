namespace LongArm.Game.Level;

/// <summary>One of several items a level needs; the hand collects every such item it touches on the way home.</summary>
public sealed class MultiableItem : ItemTriggerBase
{
}
