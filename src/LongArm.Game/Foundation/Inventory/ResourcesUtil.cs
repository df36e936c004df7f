using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>
/// The resource registry: one container per kind, bound to the lists of the live record's inventory,
/// with add, spend and check that report to analytics and save the record. Failures inside the
/// inventory and save steps of add and spend are dropped, as the report still tells what was meant.
/// </summary>
public sealed class ResourcesUtil : PersistentSingleton<ResourcesUtil>
{
    public readonly Dictionary<TypeResources, UserResource> resourceDict = new();

    /// <summary>
    /// Binds the containers to the current record's inventory (made on first use, rebound later).
    /// Resource changes post the matching bus event (gold, gems, stamina); artifact and fragment changes save the record.
    /// </summary>
    public void InitResources()
    {
        var inventory = GameManager.Instance!.dataCreatePlayer.inventoryNew;
        var resources = CreateOrGetResource<UserResourceItem<ItemResources>>(TypeResources.Resources);
        resources.SetValue(inventory.resources);
        resources.eventChangeValue = (id, _) => PostChange(id);

        var artifacts = CreateOrGetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Artifact);
        artifacts.SetValue(inventory.artifacts);
        artifacts.eventChangeValue = (_, _) => GameManager.Instance!.SaveDataCreatePlayer();

        var fragments = CreateOrGetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Fragment);
        fragments.SetValue(inventory.fragments);
        fragments.eventChangeValue = (_, _) => GameManager.Instance!.SaveDataCreatePlayer();
    }

    public void AddResource(TypeResources resourcesType, int id, int value, string source = "", bool isBuy = false, bool isSave = true)
    {
        try
        {
            GetResource(resourcesType)?.AddValue(id, value);
            GameManager.Instance!.SaveDataCreatePlayer();
        }
        catch (Exception)
        {
            // The report below still tells what was meant; the inventory goes on as it is.
        }
        Report(resourcesType, id, source, value, isBuy ? TypeActionResources.Buy : TypeActionResources.Earn);
    }

    public void AddResource(Item item, string source = "", bool isBuy = false, bool isSave = true) =>
        AddResource(item.type, item.id, item.value, source, isBuy, isSave);

    public void AddResource(List<Item> items, string source, bool isBuy, bool isSave)
    {
        for (var i = 0; i < items.Count; i++) AddResource(items[i], source, isBuy, isSave);
    }

    public void SubResource(TypeResources type, int idItemOrIdInventory, int value, string source = "", string sourceId = "", bool save = true)
    {
        Report(type, idItemOrIdInventory, source, value, TypeActionResources.Spend);
        try
        {
            ResourceOf(type).SubValue(idItemOrIdInventory, value);
            if (save) GameManager.Instance!.SaveDataCreatePlayer();
        }
        catch (Exception)
        {
            // As for adding: the spend was reported; a kind without a container changes nothing.
        }
    }

    public void SubResource(Item item, string source = "", string sourceId = "", bool save = true) =>
        SubResource(item.type, item.id, item.value, source, sourceId, save);

    /// <summary>Whether <paramref name="value"/> of the id is available; the kind None always is. An unregistered kind fails.</summary>
    public bool CheckResource(TypeResources type, int id, int value) =>
        type == TypeResources.None || ResourceOf(type).GetValue(id) >= value;

    public bool CheckResource(Item item) => CheckResource(item.type, item.id, item.value);

    public long GetResource(TypeResourcesValue type) => ResourceOf(TypeResources.Resources).GetValue((int)type);

    public long GetResourceGold() => GetResource(TypeResourcesValue.Gold);
    public long GetResourceGem() => GetResource(TypeResourcesValue.Gem);
    public long GetResourceStamina() => GetResource(TypeResourcesValue.Stamina);
    public long GetResourceKey() => GetResource(TypeResourcesValue.KeyGacha);

    public List<ItemStack> GetResourceArtifact() => GetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Artifact)!.itemCollections!;

    public List<ItemStack> GetResourceArtifactFragment() => GetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Fragment)!.itemCollections!;

    public bool ContainStat(TypeResources statType) => resourceDict.ContainsKey(statType);

    /// <summary>The container of the kind (its kind set), or null.</summary>
    public UserResource? GetResource(TypeResources resourceType)
    {
        if (!resourceDict.TryGetValue(resourceType, out var resource)) return null;
        resource.type = resourceType;
        return resource;
    }

    public T? GetResource<T>(TypeResources resourceType) where T : UserResource => GetResource(resourceType) as T;

    /// <summary>Makes and registers the container of a kind; registering a kind twice fails.</summary>
    public T CreateResource<T>(TypeResources resourceType) where T : UserResource, new()
    {
        var resource = new T { type = resourceType };
        resourceDict.Add(resourceType, resource);
        return resource;
    }

    public T CreateOrGetResource<T>(TypeResources resourceType) where T : UserResource, new() =>
        GetResource<T>(resourceType) ?? CreateResource<T>(resourceType);

    private void PostChange(int id)
    {
        switch (id)
        {
            case (int)TypeResourcesValue.Gold: this.PostEvent(EventID.ChangeGold); break;
            case (int)TypeResourcesValue.Gem: this.PostEvent(EventID.ChangeGem); break;
            case (int)TypeResourcesValue.Stamina: this.PostEvent(EventID.ChangeStamina); break;
        }
    }

    private UserResource ResourceOf(TypeResources type) =>
        GetResource(type) ?? throw new InvalidOperationException($"No resource container for {type}: the inventory is not bound yet.");

    private static void Report(TypeResources kind, int id, string source, long value, TypeActionResources action) =>
        BaseTracking.Instance?.tracker?.UpdateResource(kind.ToString(), ResourceNames.ItemName(id), source, value, action);
}
