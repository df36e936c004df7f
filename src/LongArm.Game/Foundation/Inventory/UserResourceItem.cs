using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Foundation.Inventory;

/// <summary>
/// Amounts under ids (gold, gems…), entries matched by id, first match wins. Adding to a missing id
/// appends an entry; spending never goes below 0 and does nothing for a missing id. Every change
/// calls the listener with the id and the signed change.
/// </summary>
public class UserResourceItem<T> : UserResourceInventory<T> where T : ItemResources, new()
{
    /// <summary>The source that a first amount set by <see cref="AddOrOverrideValue"/> is reported with.</summary>
    public const string NEWBIE_SOURCE = "Newbie";

    /// <summary>Binds the container to <paramref name="valueSet"/> (a list of T); an absent list is allowed.</summary>
    public override void SetValue(object? valueSet) => itemCollections = valueSet as List<T>;

    public T? GetItemById(int id)
    {
        if (itemCollections == null) return null;
        for (var i = 0; i < itemCollections.Count; i++)
            if (itemCollections[i].idItem == id) return itemCollections[i];
        return null;
    }

    public override void AddValue(int id, long value)
    {
        var item = GetItemById(id);
        if (item != null) item.Add(value);
        else itemCollections!.Add(new T { idItem = id, value = value, type = type });
        InvokeEventChange(id, value);
    }

    public override void SubValue(int id, long value)
    {
        var item = GetItemById(id);
        if (item == null) return;
        item.Sub(value);
        InvokeEventChange(id, -value);
    }

    public override long GetValue(int id) => GetItemById(id)?.Value ?? 0;

    /// <summary>
    /// Sets the amount of <paramref name="id"/>; a new id is added and reported to analytics as earned
    /// from "Newbie". The report's category is the kind whose number equals the id, not this container's kind.
    /// </summary>
    public void AddOrOverrideValue(int id, long value)
    {
        var item = GetItemById(id);
        if (item != null)
        {
            item.value = value;
            InvokeEventChange(id, value);
            return;
        }
        AddValue(id, value);
        BaseTracking.Instance?.tracker?.UpdateResource(((TypeResources)id).ToString(), ResourceNames.ItemName(id), NEWBIE_SOURCE, value, TypeActionResources.Earn);
    }
}

/// <summary>
/// Stacks under ids (artifacts, fragments). Nothing is added until a list is bound; a stack is capped at
/// <see cref="limitStackCount"/>, and spending has no floor. No listener call.
/// </summary>
public class UserResourceCollectionItem<T> : UserResourceInventory<T> where T : ItemArtifact, new()
{
    public int limitStackCount = int.MaxValue;
    public bool isCanStack;

    public override void SetValue(object? valueSet)
    {
        var list = valueSet as List<T> ?? throw new ArgumentNullException(nameof(valueSet), $"{GetType().Name} needs a list to bind.");
        itemCollections = list;
        for (var i = 0; i < list.Count; i++) list[i].type = type;
        isCanStack = new T().IsCanStack;
    }

    private T? First(int id)
    {
        if (itemCollections == null) return null;
        for (var i = 0; i < itemCollections.Count; i++)
            if (itemCollections[i].idItem == id) return itemCollections[i];
        return null;
    }

    public override void AddValue(int idItem, long valueAdd)
    {
        if (!isCanStack) return;
        var item = First(idItem);
        if (item != null)
        {
            item.Add(valueAdd);
            item.fragment = Math.Min(item.fragment, limitStackCount);
            return;
        }
        itemCollections!.Add(new T { idItem = idItem, fragment = (int)valueAdd, type = type, level = 1 });
    }

    public override void SubValue(int idItem, long number)
    {
        var item = First(idItem);
        if (item != null && item.IsCanStack) item.Sub(number);
    }

    public override long GetValue(int id)
    {
        if (itemCollections == null) return 0;
        if (isCanStack) return First(id)?.Value ?? 0;
        long sum = 0;
        for (var i = 0; i < itemCollections.Count; i++)
            if (itemCollections[i].idItem == id) sum += itemCollections[i].Value;
        return sum;
    }
}

/// <summary>The names analytics gets for resource ids.</summary>
public static class ResourceNames
{
    /// <summary>The id's <see cref="TypeResourcesValue"/> name, or its decimal number when it has none.</summary>
    public static string ItemName(int id) =>
        Enum.IsDefined((TypeResourcesValue)id) ? ((TypeResourcesValue)id).ToString() : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
