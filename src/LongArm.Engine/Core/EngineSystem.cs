namespace LongArm.Engine.Core;

/// <summary>
/// A frame-wide service of the engine (tweens, pools, physics, timers): one instance per world, made on
/// first use through <see cref="World.GetSystem{T}"/>. Each hook is called once per frame (or fixed step)
/// at the point written on it, in the order the systems were first used.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After the components' FixedUpdate of each fixed step.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After Update and the routines, before LateUpdate.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After the end-of-frame destruction.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>An object (and each object of its subtree, children first) is being destroyed.</summary>
    protected internal virtual void OnSceneObjectDestroyed(SceneObject destroyed) { }

    /// <summary>The world is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
