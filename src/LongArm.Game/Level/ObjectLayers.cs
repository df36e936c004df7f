namespace LongArm.Game.Level;

/// <summary>The layers of the thief's own parts and of the items, and the ray masks built from them.</summary>
public static class ObjectLayers
{
    /// <summary>The arm, the hand and the thief: never seen by the arm's rays.</summary>
    public const int LAYER_PLAYER = 10;

    /// <summary>The items: they never bend the arm, but one lying across the way back keeps a bend closed.</summary>
    public const int LAYER_ITEM = 11;

    /// <summary>Every layer but the player's and the items' (-3073): the wrap ray that adds bends.</summary>
    public const int MASK_WRAP = ~((1 << LAYER_PLAYER) | (1 << LAYER_ITEM));

    /// <summary>Every layer but the player's (-1025): the unwrap rays that open bends.</summary>
    public const int MASK_UNWRAP = ~(1 << LAYER_PLAYER);
}
