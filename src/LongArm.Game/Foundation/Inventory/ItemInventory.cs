namespace LongArm.Game.Foundation.Inventory;

/// <summary>One entry of the inventory: a kind and an id, with an amount that the subclasses define.</summary>
public abstract class ItemInventory
{
    public TypeResources type;
    public ObscuredInt idItem;

    /// <summary>The amount this entry stands for.</summary>
    public abstract long Value { get; }

    public abstract void Add(long number);

    public abstract void Sub(long number);
}

/// <summary>An amount of a currency-like resource (gold, gems, stamina…); it never drops below 0.</summary>
public class ItemResources : ItemInventory
{
    public ObscuredLong value;

    public override long Value => value;

    public override void Add(long number) => value = value + number;

    public override void Sub(long number) => value = Math.Max(value - number, 0);
}

/// <summary>An artifact: a count of fragments and a level. Whether it stacks is decided by the subclass.</summary>
public class ItemArtifact : ItemInventory
{
    public int idOnInventory;
    public int fragment;
    public ObscuredInt level = 1;

    public virtual bool IsCanStack => false;

    public override long Value => fragment;

    public override void Add(long number) => throw new NotSupportedException($"{GetType().Name} does not stack; Add is not supported.");

    public override void Sub(long number) => throw new NotSupportedException($"{GetType().Name} does not stack; Sub is not supported.");
}

/// <summary>A stack of fragments under one id. Subtracting has no floor: a stack can go below 0.</summary>
public class ItemStack : ItemArtifact
{
    public override bool IsCanStack => true;

    public override void Add(long number) => fragment = unchecked(fragment + (int)number);

    public override void Sub(long number) => fragment = unchecked(fragment - (int)number);
}

/// <summary>An artifact that is unique and never stacks.</summary>
public class ItemDistinc : ItemArtifact
{
    public override bool IsCanStack => false;
}

/// <summary>An artifact with its level, as a pair.</summary>
public sealed class DataItemArtifact
{
    public DataItemArtifact(int level, ItemArtifact itemArtifact)
    {
        this.level = level;
        this.itemArtifact = itemArtifact;
    }

    public int level;
    public ItemArtifact itemArtifact;
}
