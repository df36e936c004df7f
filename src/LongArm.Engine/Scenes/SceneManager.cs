using LongArm.Engine.Core;

namespace LongArm.Engine.Scenes;

/// <summary>Static view of the running world's scenes, for game code.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    /// <summary>Replaces the loaded scenes with scene <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);

    /// <summary>Starts loading scene <paramref name="name"/>; poll the operation or wait for its Completed event.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);

    /// <summary>The first component of type T on an active object of the loaded scenes (surviving objects included).</summary>
    public static T? FindFirst<T>() where T : class => World.Current.Scenes.FindFirst<T>();

    public static void FindAll<T>(List<T> results) where T : class => World.Current.Scenes.FindAll(results);
}
