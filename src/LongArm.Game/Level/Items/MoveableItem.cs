using LongArm.Engine.Tweens;

namespace LongArm.Game.Level;

/// <summary>An item that is not carried: grabbing it slides it to <see cref="target"/> over <see cref="timeMove"/> seconds.</summary>
public sealed class MoveableItem : ItemTriggerBase
{
    public Engine.Core.Transform? target;
    public float timeMove = 1f;

    /// <summary>A world move with the tweens' default ease, in scaled time, so a paused game holds the item where it is.</summary>
    public override void OnTriggerItem()
    {
        if (target is null) return;
        Transform.TweenMove(target.Position, timeMove);
    }
}
