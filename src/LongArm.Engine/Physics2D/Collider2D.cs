using LongArm.Engine.Core;

namespace LongArm.Engine.Physics2D;

/// <summary>Base of the 2D colliders; the shapes and queries live in the collision module.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports contacts instead of blocking.</summary>
    public bool IsTrigger;
}
