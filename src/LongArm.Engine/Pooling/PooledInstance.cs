using LongArm.Engine.Core;

namespace LongArm.Engine.Pooling;

/// <summary>What a pool knows of one of its copies.</summary>
internal sealed class PooledInstance(SceneObject obj, Pool pool)
{
    public SceneObject Object { get; } = obj;

    public Pool Pool { get; } = pool;

    /// <summary>True while handed out, false while waiting in the pool.</summary>
    public bool IsOut { get; set; }

    /// <summary>Counts hand-outs, so a delayed return meant for an earlier hand-out can tell it is stale.</summary>
    public int SpawnCount { get; set; }

    /// <summary>Set when the copy was destroyed; it is no longer in its pool.</summary>
    public bool IsDropped { get; set; }
}
