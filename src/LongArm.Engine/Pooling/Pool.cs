namespace LongArm.Engine.Pooling;

/// <summary>The copies of one template: all of them, and those waiting to be handed out again.</summary>
internal sealed class Pool
{
    public List<PooledInstance> All { get; } = new();

    public List<PooledInstance> Waiting { get; } = new();

    public void Drop(PooledInstance instance)
    {
        instance.IsDropped = true;
        All.Remove(instance);
        Waiting.Remove(instance);
    }
}
