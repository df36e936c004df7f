using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Progress;
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>
/// A headless run of the game with platform doubles on the shipped content (outfit configuration, service
/// templates, loading scene), with an empty "Gameplay" scene in place of the real one unless asked for.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(GameSettings? settings = null, bool withGameplayScene = true)
    {
        Host = new HeadlessHost();
        Platform = TestPlatform.Install(settings);
        if (withGameplayScene)
            Host.World.Content.Register(SceneRegistry.ScenesFolder + GameManager.GAMEPLAY_SCENE, new SceneAsset(GameManager.GAMEPLAY_SCENE, [SceneObject.CreateTemplate("GameplayRoot")]));
    }

    public HeadlessHost Host { get; }
    public TestPlatform Platform { get; }
    public World World => Host.World;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A game manager holding a new record, as after the loading scene's first step.</summary>
    public GameManager ManagerWithNewRecord()
    {
        var manager = GameManager.Instance!;
        manager.LoadPlayerCreated();
        return manager;
    }

    public void Dispose() => Host.Dispose();
}
