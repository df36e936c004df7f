/*
 * Starts the game twice on the same data and config folders and compares the player's record
 * between the runs. Run builds the platform and a headless host, loads the loading scene, steps
 * frames until the gameplay scene is active, hands the manager to the test and then shuts down.
 * Only the folders outlive a run, so whatever the second one sees must have come from disk.
 */
using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Progress;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>Two runs of the game on the desktop adapters, headless: the second keeps what the first saved.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _config = new();

    public void Dispose()
    {
        _data.Dispose();
        _config.Dispose();
    }

    private void Run(Action<GameManager> play)
    {
        using var platform = new DesktopPlatform(_data.Path, _config.Path);
        using var host = new HeadlessHost();
        // The gameplay scene is registered as one bare root object, enough for the loading scene
        // to have somewhere to go. It has to be registered before loading begins.
        host.World.Content.Register(SceneRegistry.ScenesFolder + GameManager.GAMEPLAY_SCENE, new SceneAsset(GameManager.GAMEPLAY_SCENE, [SceneObject.CreateTemplate("GameplayRoot")]));
        SceneManager.LoadScene(LoadingScene.NAME);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (SceneManager.ActiveScene.Name != GameManager.GAMEPLAY_SCENE && DateTime.UtcNow < deadline)
        {
            platform.Ads.Tick(host.FrameTime);
            host.Step();
            Thread.Sleep(1);
        }
        // The loop also ends after ten seconds, so this tells an arrival from a timeout.
        Assert.Equal(GameManager.GAMEPLAY_SCENE, SceneManager.ActiveScene.Name);
        host.Step(2);
        play(GameManager.Instance!);
        // The test changes the record only in memory; the pause and shutdown give the game its
        // chance to save it.
        host.World.NotifyApplicationPause(true);
        host.World.Shutdown();
    }

    [Fact]
    public void A_first_start_saves_the_record_and_analytics_and_a_second_start_keeps_the_progress()
    {
        long created = 0;
        Run(manager =>
        {
            manager.dataCreatePlayer.level = 4;
            manager.dataCreatePlayer.gold = 300;
            created = manager.dataCreatePlayer.createdTimestamp;
        });
        Assert.True(File.Exists(Path.Combine(_data.Path, SecureFileStore.FILE_NAME)));
        // The event may reach the file a little later, so this polls for up to five seconds. Its
        // result is ignored because the assertion below reads the file again.
        SpinWait.SpinUntil(() => File.Exists(Path.Combine(_data.Path, JsonLinesAnalyticsSdk.FILE_NAME))
            && File.ReadAllText(Path.Combine(_data.Path, JsonLinesAnalyticsSdk.FILE_NAME)).Contains("splash_to_home"), TimeSpan.FromSeconds(5));
        Assert.Contains("\"event\":\"splash_to_home\"", File.ReadAllText(Path.Combine(_data.Path, JsonLinesAnalyticsSdk.FILE_NAME)));
        // Rules out that the second run merely compares zero with zero.
        Assert.True(created > 0);

        Run(manager =>
        {
            Assert.Equal(4, manager.dataCreatePlayer.level);
            Assert.Equal(300, manager.dataCreatePlayer.gold);
            Assert.Equal(created, manager.dataCreatePlayer.createdTimestamp);
        });
    }
}
