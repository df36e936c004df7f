using System.Collections;
using LongArm.Engine.Core;
using LongArm.Engine.Routines;

namespace LongArm.Game.Level.Standins;

/// <summary>Stand-in for the shared delayed calls and show/hide helpers until the foundation's land.</summary>
public static class Extensions
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of scaled time, never before the next frame; dies with the component's object.</summary>
    public static void StartDelayMethod(this Component component, float time, Action? callback) =>
        component.StartRoutine(Delay(time, callback));

    private static IEnumerator Delay(float time, Action? callback)
    {
        yield return new WaitForSeconds(time);
        callback?.Invoke();
    }

    public static void Show(this SceneObject obj) => obj.SetActive(true);

    public static void Hide(this SceneObject obj) => obj.SetActive(false);

    public static void Show(this Component component) => component.SceneObject.SetActive(true);

    public static void Hide(this Component component) => component.SceneObject.SetActive(false);
}
