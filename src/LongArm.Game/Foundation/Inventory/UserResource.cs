namespace LongArm.Game.Foundation.Inventory;

/// <summary>A container of one resource kind, bound to a list of the player record's inventory.</summary>
public abstract class UserResource
{
    public TypeResources type;

    /// <summary>The one optional listener of changes: (id, change).</summary>
    public Action<int, long>? eventChangeValue;

    public abstract void SetValue(object? valueSet);

    public abstract void AddValue(int id, long value);

    public abstract void SubValue(int id, long value);

    public abstract long GetValue(int id);

    public void InvokeEventChange(int id, long value) => eventChangeValue?.Invoke(id, value);
}

/// <summary>A container over a list of <typeparamref name="T"/>; its own operations are not supported.</summary>
public class UserResourceInventory<T> : UserResource where T : ItemInventory
{
    public List<T>? itemCollections = new();

    public virtual List<T>? CollectionsValue => itemCollections;

    public override void SetValue(object? valueSet) => throw new NotSupportedException($"{GetType().Name} cannot bind a list.");

    public override void AddValue(int id, long value) => throw new NotSupportedException($"{GetType().Name} cannot add.");

    public override void SubValue(int id, long value) => throw new NotSupportedException($"{GetType().Name} cannot spend.");

    public override long GetValue(int id) => throw new NotSupportedException($"{GetType().Name} has no amounts.");
}
