namespace LongArm.Game.Level;

/// <summary>The tags the level code tests on colliders.</summary>
public static class ObjectTags
{
    /// <summary>Defined for level authors; no rule tests it.</summary>
    public const string TAG_PLAYER = "Player";

    /// <summary>What the hand can grab.</summary>
    public const string TAG_ITEM = "Item";

    /// <summary>Everything that loses the level when the arm's wrap ray or the hand touches it.</summary>
    public const string TAG_ENEMY = "Enemy";
}
