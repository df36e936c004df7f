using System.Collections;
using LongArm.Engine.Core;

namespace LongArm.Engine.Routines;

/// <summary>A running routine owned by a component; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal object? Waiting { get; set; }

    internal int NotBeforeFrame { get; set; }

    /// <summary>False once the routine ran to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
