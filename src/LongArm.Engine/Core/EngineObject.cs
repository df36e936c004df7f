using System.Threading;

namespace LongArm.Engine.Core;

/// <summary>
/// Base of everything the engine owns by identity: scene objects and their components.
/// An object is alive from its creation until the end of the frame in which it was destroyed;
/// after that <see cref="IsDestroyed"/> is true and <see cref="EngineObjectExtensions.IsAlive"/>
/// reports it as absent, the way a caller would test for "none".
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>Identity number, unique for the process; compares objects without caring for names.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the end-of-frame destruction has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The engine's liveness test.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when <paramref name="obj"/> is set and not destroyed; a destroyed object counts as none.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
