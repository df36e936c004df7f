using LongArm.Engine.Core;

namespace LongArm.Game.Foundation;

/// <summary>Showing and hiding a scene object, or the object a component is on, by its active flag.</summary>
public static class Extension
{
    public static void Show(this SceneObject sceneObject) => sceneObject.SetActive(true);

    public static void Show(this Component component) => component.SceneObject.SetActive(true);

    public static void Hide(this SceneObject sceneObject) => sceneObject.SetActive(false);

    public static void Hide(this Component component) => component.SceneObject.SetActive(false);
}
