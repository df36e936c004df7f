using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;

namespace LongArm.Game.Level;

/// <summary>A trigger whose explicit activators are the objects of a list of colliders.</summary>
public sealed class ItemTrigger : Trigger
{
    public Collider2D[] activators = [];

    public override bool IsActivator(SceneObject other)
    {
        for (var i = 0; i < activators.Length; i++)
            if (activators[i] is not null && ReferenceEquals(activators[i].SceneObject, other)) return true;
        return false;
    }
}
