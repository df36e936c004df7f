using System.Collections;
using LongArm.Engine.Core;
using LongArm.Engine.Routines;

namespace LongArm.Game.Services;

/// <summary>
/// A call after a delay of scaled game time, owned by a component: it never runs once the component's
/// object is deactivated or destroyed, stands still while the time scale is 0, and even a delay of 0
/// calls back no earlier than the next frame.
/// </summary>
internal static class DelayedCall
{
    /// <summary>Starts the call; the returned routine can be stopped to cancel it.</summary>
    public static Routine? Start(Component owner, float seconds, Action? callback) => owner.StartRoutine(Wait(seconds, callback));

    private static IEnumerator Wait(float seconds, Action? callback)
    {
        var time = World.Current.Time;
        var end = time.TimeAsDouble + seconds;
        do
        {
            yield return null;
        } while (time.TimeAsDouble + 1e-9 < end);
        callback?.Invoke();
    }
}
