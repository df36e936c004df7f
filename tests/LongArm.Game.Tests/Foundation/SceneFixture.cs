using LongArm.Engine.Core;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Tests.Foundation;

/// <summary>Builds scene assets in memory and loads them, so a test can place components in a scene.</summary>
internal static class SceneFixture
{
    /// <summary>A template object carrying one <typeparamref name="T"/>.</summary>
    public static SceneObject Template<T>(string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>Registers "Scenes/<paramref name="name"/>" with the given root templates.</summary>
    public static void Register(string name, params SceneObject[] roots) =>
        World.Current.Content.Register(SceneRegistry.ScenesFolder + name, new SceneAsset(name, roots));

    /// <summary>Registers an empty scene and loads it, unloading everything not marked to survive.</summary>
    public static void LoadEmpty(string name = "Empty")
    {
        Register(name);
        SceneManager.LoadScene(name);
    }

    public static SceneObject? FindRoot(Scene scene, string name)
    {
        for (var i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).Name == name && scene.GetRoot(i).IsAlive()) return scene.GetRoot(i);
        return null;
    }
}
