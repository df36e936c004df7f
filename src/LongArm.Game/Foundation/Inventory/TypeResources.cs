namespace LongArm.Game.Foundation.Inventory;

/// <summary>The kinds of resource the inventory holds; stored as their numbers.</summary>
public enum TypeResources
{
    None = 0,
    Resources = 1,
    Artifact = 2,
    Fragment = 3,
}

/// <summary>The ids of the <see cref="TypeResources.Resources"/> kind.</summary>
public enum TypeResourcesValue
{
    None = -1,
    Gold = 0,
    Gem = 1,
    Stamina = 2,
    Exp = 3,
    KeyGacha = 4,
}

/// <summary>The action that a resource change reports to analytics.</summary>
public enum TypeActionResources
{
    Earn = 0,
    Spend = 1,
    Buy = 2,
}
