using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Tests.Doubles;

/// <summary>
/// A headless run of the game with platform doubles on the shipped content (outfit configuration, service
/// templates, loading scene), with an empty "Gameplay" scene in place of the real one unless asked for.
/// Another <c>contentRoot</c> must hold what the test makes: the "Managers/" templates of the services it
/// touches and "Configuration/Configs" when it touches the game manager.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(GameSettings? settings = null, bool withGameplayScene = true, string? contentRoot = null, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(contentRoot, frameTime);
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

    /// <summary>Starts the tracking hub with its SDK ready, so events reach <see cref="TestPlatform.Analytics"/> as they are sent.</summary>
    public void StartAnalytics()
    {
        BaseTracking.Instance!.Init();
        Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
    }

    public void Dispose() => Host.Dispose();
}
