/*
 * Follows WorldStart through its two hand-overs: WaitForPlatform tells whether the platform
 * delegate succeeded, and TakeWorld gives the world once the scene delegate has run. Lambdas take
 * the place of the real platform and scene, so a test can make either one fail. An unusable data
 * folder gives false and a Problem, a failed scene an exception from TakeWorld.
 */
using LongArm.Desktop.Adapters;
using LongArm.Desktop.Hosting;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Tests.Hosting;

/// <summary>The start's worker: what the main thread learns from it, and when.</summary>
public sealed class WorldStartTests : IDisposable
{
    private readonly string _config = Directory.CreateTempSubdirectory("longarm-start-").FullName;

    /// <summary>
    /// xunit makes a new instance for each test, so each has its own folder. The tests hold start
    /// in a using local, which is disposed before the folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_config, true);

    private WorldStart Start(Func<DesktopPlatform?> platform, Action<World, AdSimulator> scene, bool stepFirstFrame = false) =>
        new(platform, scene, new SilentAudioOutput(), _config, 270, 480, stepFirstFrame);

    [Fact]
    public void The_world_comes_with_its_first_scene_in_the_view_asked_for()
    {
        AdSimulator? given = null;
        using var start = Start(() => null, (_, ads) => given = ads);

        Assert.True(start.WaitForPlatform());
        var world = start.TakeWorld();

        Assert.NotNull(world);
        Assert.Same(start.Ads, given); // no platform: a bare simulator, given to the scene
        Assert.Equal((270, 480), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// FrameCount is the witness: 0 when the first step is left to the caller, 1 when the worker
    /// has already done it.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_first_frame_is_stepped_on_the_worker_only_when_asked(bool stepFirstFrame, int frames)
    {
        using var start = Start(() => null, (_, _) => { }, stepFirstFrame);

        Assert.True(start.WaitForPlatform());
        var world = start.TakeWorld();

        Assert.Equal(stepFirstFrame, start.FirstFrameStepped);
        Assert.Equal(frames, world.Time.FrameCount);
    }

    [Fact]
    public void An_unusable_data_folder_stops_the_start_before_the_world_with_its_reason()
    {
        var sceneRan = false;
        using var start = Start(() => throw new UnusableDataFolderException("store.key cannot be read", new IOException("denied")), (_, _) => sceneRan = true);

        Assert.False(start.WaitForPlatform());
        Assert.Equal("store.key cannot be read", start.Problem);
        Assert.False(sceneRan);
    }

    [Fact]
    public void What_the_first_scene_threw_is_thrown_where_the_world_is_taken_never_where_the_platform_is_awaited()
    {
        using var start = Start(() => null, (_, _) => throw new FileNotFoundException("no Scenes/Loading"));

        // Taken first, so the scene has surely failed by the time the platform is asked after.
        var e = Assert.Throws<FileNotFoundException>(() => start.TakeWorld());
        Assert.Equal("no Scenes/Loading", e.Message);
        // The platform itself came up, so the answer stays true even after the scene has failed.
        Assert.True(start.WaitForPlatform());
    }
}
