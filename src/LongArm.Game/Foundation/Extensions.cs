using System.Collections;
using LongArm.Engine.Core;
using LongArm.Engine.Routines;
using LongArm.Engine.Timing;

namespace LongArm.Game.Foundation;

/// <summary>
/// Delayed calls owned by a component. The delay is a routine of that component, so it never calls back
/// once the component's object was deactivated or destroyed, even if it is shown again later.
/// </summary>
public static class Extensions
{
    /// <summary>
    /// Calls <paramref name="callback"/> (if given) after <paramref name="time"/> seconds of scaled game time.
    /// The wait stands still while the time scale is 0, and even a time of 0 or less calls back no earlier
    /// than the next frame.
    /// </summary>
    public static void StartDelayMethod(this Component component, float time, Action? callback) =>
        component.StartRoutine(Delay(time, callback));

    /// <summary>
    /// Calls <paramref name="callback"/> (if given) after <paramref name="time"/> seconds of real time, whatever
    /// the time scale. The end time is checked at once and then once per frame, so a time of 0 or less calls
    /// back before this returns.
    /// </summary>
    public static void StartDelayMethodRealTime(this Component component, float time, Action? callback) =>
        component.StartRoutine(DelayReal(time, callback));

    /// <summary>The routine of <see cref="StartDelayMethod"/>, not started.</summary>
    public static IEnumerator Delay(float time, Action? callback)
    {
        yield return new WaitForSeconds(time);
        callback?.Invoke();
    }

    /// <summary>The routine of <see cref="StartDelayMethodRealTime"/>, not started; the wait is measured from its start.</summary>
    public static IEnumerator DelayReal(float time, Action? callback)
    {
        var end = GameTime.RealtimeSinceStartup + time;
        while (GameTime.RealtimeSinceStartup < end) yield return null;
        callback?.Invoke();
    }
}
