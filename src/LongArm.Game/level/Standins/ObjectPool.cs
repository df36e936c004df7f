using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;

namespace LongArm.Game.Level.Standins;

/// <summary>
/// Stand-in for the engine's pools until they land: inactive copies of each template are reused, a
/// returned copy is deactivated, and everything handed out can be returned at once.
/// </summary>
public static class ObjectPool
{
    private static readonly Dictionary<SceneObject, List<SceneObject>> Pools = new();
    private static readonly Dictionary<SceneObject, SceneObject> TemplateOf = new();
    private static readonly List<(SceneObject Obj, float At)> Pending = new();

    static ObjectPool()
    {
        ProcessState.RegisterReset(static () =>
        {
            Pools.Clear();
            TemplateOf.Clear();
            Pending.Clear();
        });
    }

    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!Pools.TryGetValue(template, out var pool)) Pools[template] = pool = new List<SceneObject>();
        for (var i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            if (!candidate.IsAlive() || candidate.ActiveSelf) continue;
            candidate.Transform.Position = position;
            candidate.Transform.Rotation = rotation;
            candidate.SetActive(true);
            return candidate;
        }
        var copy = SceneObject.Instantiate(template, position, rotation);
        pool.Add(copy);
        TemplateOf[copy] = template;
        return copy;
    }

    /// <summary>Deactivates <paramref name="obj"/> after <paramref name="delay"/> seconds (checked by <see cref="Tick"/>).</summary>
    public static void Despawn(SceneObject obj, float delay)
    {
        var owner = World.Current.GetSystem<PoolClock>();
        Pending.Add((obj, owner.Now + delay));
    }

    public static void DespawnAll()
    {
        Pending.Clear();
        foreach (var pool in Pools.Values)
            for (var i = 0; i < pool.Count; i++)
                if (pool[i].IsAlive()) pool[i].SetActive(false);
    }

    /// <summary>How many live copies of <paramref name="template"/> are active now.</summary>
    public static int ActiveCount(SceneObject template)
    {
        if (!Pools.TryGetValue(template, out var pool)) return 0;
        var count = 0;
        for (var i = 0; i < pool.Count; i++)
            if (pool[i].IsAlive() && pool[i].ActiveSelf) count++;
        return count;
    }

    public static int CopyCount(SceneObject template) => Pools.TryGetValue(template, out var pool) ? pool.Count : 0;

    internal static void Tick(float now)
    {
        for (var i = Pending.Count - 1; i >= 0; i--)
        {
            if (Pending[i].At > now + 1e-6f) continue;
            var obj = Pending[i].Obj;
            Pending.RemoveAt(i);
            if (obj.IsAlive()) obj.SetActive(false);
        }
    }

    /// <summary>Returns due copies after each frame's update.</summary>
    internal sealed class PoolClock : EngineSystem
    {
        public float Now => GameTime.Time;

        protected override void AfterUpdate() => Tick(Now);
    }
}
