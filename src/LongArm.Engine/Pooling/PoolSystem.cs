using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Pooling;

/// <summary>
/// Keeps copies of templates for reuse (short effects shown again and again), one pool per template.
/// <para>A copy is made in the scene that is active when it is first needed and lives there: it goes with
/// that scene when another is loaded and is dropped from its pool, like every copy destroyed by anyone.
/// The pools themselves belong to the world and outlive scene loads; they fill again with fresh copies.</para>
/// <para>Returns after a delay count scaled time and happen in <see cref="AfterUpdate"/> of the first frame
/// that reaches them. A return meant for one hand-out never touches a later hand-out of the same copy.</para>
/// </summary>
public sealed class PoolSystem : EngineSystem
{
    private const double Epsilon = 1e-9;

    private readonly Dictionary<SceneObject, Pool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<Pool> _poolList = new();
    private readonly Dictionary<SceneObject, PooledInstance> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<(PooledInstance Instance, int SpawnCount, double At)> _delayedReturns = new();

    /// <summary>
    /// Hands out a copy of <paramref name="template"/> at a world position and rotation, under
    /// <paramref name="parent"/> (or at the root of its scene): a waiting copy when there is one (moved,
    /// then activated, so it is in place when it is enabled), else a new copy.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new Pool();
            _pools.Add(template, pool);
            _poolList.Add(pool);
        }

        PooledInstance instance;
        if (pool.Waiting.Count > 0)
        {
            instance = pool.Waiting[^1];
            pool.Waiting.RemoveAt(pool.Waiting.Count - 1);
            var transform = instance.Object.Transform;
            transform.SetParent(parent, worldPositionStays: false);
            transform.Position = position;
            transform.Rotation = rotation;
        }
        else
        {
            var copy = SceneObject.Instantiate(template, position, rotation, parent);
            instance = new PooledInstance(copy, pool);
            pool.All.Add(instance);
            _instances.Add(copy, instance);
        }
        instance.IsOut = true;
        instance.SpawnCount++;
        instance.Object.SetActive(true);
        return instance.Object;
    }

    /// <summary>
    /// Returns a handed-out copy to its pool (deactivated where it is), now or after <paramref name="delay"/>
    /// seconds of scaled time. Returning a copy that is already back does nothing. An object that came from
    /// no pool is destroyed instead (logged), so it does not stay on screen.
    /// </summary>
    public void Despawn(SceneObject instance, float delay = 0f)
    {
        if (!instance.IsAlive()) return;
        if (!_instances.TryGetValue(instance, out var pooled))
        {
            Log.Warning($"'{instance.Name}' did not come from a pool; it is destroyed instead of returned.");
            SceneObject.Destroy(instance, delay);
            return;
        }
        if (!pooled.IsOut) return;
        if (delay > 0f)
        {
            _delayedReturns.Add((pooled, pooled.SpawnCount, World.Current.Time.TimeAsDouble + delay));
            return;
        }
        Return(pooled);
    }

    /// <summary>Returns every handed-out copy of every pool at once; pending delayed returns are dropped.</summary>
    public void DespawnAll()
    {
        _delayedReturns.Clear();
        for (var p = 0; p < _poolList.Count; p++)
        {
            var all = _poolList[p].All;
            // A copy's OnDisable may hand out or destroy others; walk what was there at the start.
            for (var i = all.Count - 1; i >= 0; i--)
            {
                if (i >= all.Count) continue;
                if (all[i].IsOut) Return(all[i]);
            }
        }
    }

    /// <summary>Copies of <paramref name="template"/> waiting to be handed out again.</summary>
    public int CountWaiting(SceneObject template) => _pools.TryGetValue(template, out var pool) ? pool.Waiting.Count : 0;

    /// <summary>Copies of <paramref name="template"/> in its pool, handed out or waiting.</summary>
    public int CountAll(SceneObject template) => _pools.TryGetValue(template, out var pool) ? pool.All.Count : 0;

    protected internal override void AfterUpdate()
    {
        if (_delayedReturns.Count == 0) return;
        var now = World.Current.Time.TimeAsDouble;
        var count = _delayedReturns.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _delayedReturns[i];
            if (now + Epsilon < entry.At)
            {
                _delayedReturns[kept++] = entry;
                continue;
            }
            var pooled = entry.Instance;
            if (!pooled.IsDropped && pooled.IsOut && pooled.SpawnCount == entry.SpawnCount) Return(pooled);
        }
        // Returns may have queued more (an OnDisable asking for another delayed return): keep those too.
        for (var i = count; i < _delayedReturns.Count; i++) _delayedReturns[kept++] = _delayedReturns[i];
        _delayedReturns.RemoveRange(kept, _delayedReturns.Count - kept);
    }

    protected internal override void OnSceneObjectDestroyed(SceneObject destroyed)
    {
        if (_instances.Remove(destroyed, out var pooled)) pooled.Pool.Drop(pooled);
    }

    protected internal override void Shutdown()
    {
        _pools.Clear();
        _poolList.Clear();
        _instances.Clear();
        _delayedReturns.Clear();
    }

    private static void Return(PooledInstance pooled)
    {
        pooled.IsOut = false;
        pooled.Pool.Waiting.Add(pooled);
        pooled.Object.SetActive(false);
    }
}
