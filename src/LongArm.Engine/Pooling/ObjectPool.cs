using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Pooling;

/// <summary>Game-facing face of the running world's <see cref="PoolSystem"/>; see there for the rules.</summary>
public static class ObjectPool
{
    private static PoolSystem System => World.Current.GetSystem<PoolSystem>();

    /// <summary>A copy of <paramref name="template"/> at a world position and rotation: reused when one waits in its pool, else new.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        System.Spawn(template, position, rotation, parent);

    /// <summary>Returns a copy to its pool (deactivated), now or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Despawn(SceneObject instance, float delay = 0f) => System.Despawn(instance, delay);

    /// <summary>Returns every handed-out copy of every pool at once and drops pending delayed returns.</summary>
    public static void DespawnAll() => System.DespawnAll();
}
