using LongArm.Engine.Core;
using LongArm.Engine.Resources;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Progress;

/// <summary>The loading scene, "Loading": one object with the driver and its bar.</summary>
public static class LoadingScene
{
    public const string NAME = "Loading";

    public static SceneAsset Build()
    {
        var root = SceneObject.CreateTemplate("SceneLoadData");
        root.AddComponent<SceneLoadData>();
        root.AddComponent<LoadingBar>();
        return new SceneAsset(NAME, [root]);
    }

    /// <summary>Registers the scene among the built-in resources, unless the content already has one.</summary>
    public static void Register(ContentLibrary content)
    {
        if (content.Load<SceneAsset>(SceneRegistry.ScenesFolder + NAME) == null) content.Register(SceneRegistry.ScenesFolder + NAME, Build());
    }
}
