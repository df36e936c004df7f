namespace LongArm.Game.Foundation.Inventory;

/// <summary>The resource inventory inside the player record: resources, artifacts and fragments.</summary>
public sealed class Inventory
{
    public List<ItemResources> resources = new();
    public List<ItemStack> artifacts = new();
    public List<ItemStack> fragments = new();

    public bool IsEmptyArtifact => artifacts.Count == 0;
}
