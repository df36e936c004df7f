using System.Runtime.ExceptionServices;
using LongArm.Desktop.Adapters;
using LongArm.Desktop.AdVideo;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Preferences;
using LongArm.Engine.Rendering;
using LongArm.Game.Services;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's side of the start, done on a worker thread while the window opens, since none of it needs
/// the window: first the platform services (<see cref="DesktopPlatform"/>: settings, the signed store,
/// analytics, ads, HTTP; none for the showcase), then the sound output, the preferences and the world with
/// its first scene and the ad overlay, in a view of the size the window will most likely have (the window's
/// first update sets the size it has), and, unless the window feeds or records the frames, the world's
/// first frame, the costliest of the start's (the loading scene starts every service and asks for the
/// game-play scene in it), and that frame's draw list; then it reads ahead what the first scene goes on to
/// need (the window draws the first frame meanwhile). The main thread waits for the platform before it shows the window, so an unusable
/// data folder still ends the start with nothing shown, and takes the world at the window's first update.
/// Until then only this worker touches the engine; what the platform threw is thrown again where the main
/// thread waits for it, what the first scene threw where the world is taken (never earlier, however fast it failed).
/// </summary>
public sealed class WorldStart : IDisposable
{
    /// <summary>Far longer than a start takes; past it the start has hung, and saying so beats a window that never opens.</summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private readonly ManualResetEventSlim _platformDone = new(false);
    private readonly ManualResetEventSlim _firstFrameDone = new(false);
    private readonly ManualResetEventSlim _worldDone = new(false);
    private DesktopPlatform? _platform;
    private readonly int _viewWidth;
    private readonly int _viewHeight;
    private AdSimulator? _ads;
    private World? _world;
    private RenderList? _firstFrameList;
    private string _firstScene = "";
    private ExceptionDispatchInfo? _platformFailure;
    private ExceptionDispatchInfo? _worldFailure;

    /// <param name="makePlatform">Makes the platform services, or returns null where there are none; may throw <see cref="UnusableDataFolderException"/>.</param>
    /// <param name="startScene">Loads the first scene into the world, given the ad simulator.</param>
    /// <param name="audio">The sound output the game plays through.</param>
    /// <param name="configFolder">Where the preferences are kept.</param>
    /// <param name="viewWidth">The view the window will most likely have, in pixels.</param>
    /// <param name="stepFirstFrame">Whether the world's first frame is stepped here too (<see cref="FirstFrameStepped"/>); not for a run whose frames are fed or recorded from the window.</param>
    /// <param name="readAhead">Reads what the first scene goes on to need, once the first frame is ready to draw; null for nothing.</param>
    public WorldStart(Func<DesktopPlatform?> makePlatform, Action<World, AdSimulator> startScene, IAudioOutput audio, string configFolder,
        int viewWidth, int viewHeight, bool stepFirstFrame, Action<World>? readAhead = null)
    {
        _viewWidth = viewWidth;
        _viewHeight = viewHeight;
        var thread = new Thread(() =>
        {
            try
            {
                _platform = makePlatform();
            }
            catch (UnusableDataFolderException e)
            {
                Problem = e.Message;
                _platformDone.Set();
                _firstFrameDone.Set();
                _worldDone.Set();
                return;
            }
            catch (Exception e)
            {
                _platformFailure = ExceptionDispatchInfo.Capture(e);
                _platformDone.Set();
                _firstFrameDone.Set();
                _worldDone.Set();
                return;
            }
            _ads = _platform?.Ads ?? new AdSimulator(new GameSettings());
            _platformDone.Set();
            try
            {
                SoundManager.Output = audio;
                var world = new World();
                Preferences.Configure(configFolder);
                Screen.SetSize(viewWidth, viewHeight);
                startScene(world, _ads);
                AdOverlay.Create(_ads);
                if (stepFirstFrame)
                {
                    _ads.Tick(FirstFrameTime);
                    world.Step(FirstFrameTime);
                    FirstFrameStepped = true;
                    var list = new RenderList();
                    world.GetSystem<RenderSystem>().BuildFrame(list);
                    _firstScene = world.Scenes.ActiveScene.Name;
                    _firstFrameList = list;
                }
                _firstFrameDone.Set();
                readAhead?.Invoke(world);
                _world = world;
            }
            catch (Exception e)
            {
                _worldFailure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                _firstFrameDone.Set();
                _worldDone.Set();
            }
        }) { IsBackground = true, Name = "starting the game" };
        thread.Start();
    }

    /// <summary>The length of the first frame, when it is stepped here: one frame of the window's pace.</summary>
    public const float FirstFrameTime = 1f / 60f;

    /// <summary>Whether the world comes with its first frame stepped, so the window draws it before it steps again.</summary>
    public bool FirstFrameStepped { get; private set; }

    /// <summary>
    /// The draw list of the stepped first frame and its scene's name, waiting for them if need be, when the
    /// view still has the size this start assumed (a list is built for one view's camera and canvas): the
    /// window can draw it while this worker still reads ahead, before it takes the world. Null otherwise
    /// (the window then takes the world, which is also where a failed start is thrown), and after the first call.
    /// </summary>
    public (RenderList List, string Scene)? TakeFirstFrame(int viewWidth, int viewHeight)
    {
        if (!_firstFrameDone.Wait(Wait)) throw new TimeoutException($"The world's first frame was not ready within {Wait.TotalSeconds:F0} s.");
        var list = _firstFrameList;
        _firstFrameList = null;
        return list is not null && viewWidth == _viewWidth && viewHeight == _viewHeight ? (list, _firstScene) : null;
    }

    /// <summary>Why the data folder cannot be used, once <see cref="WaitForPlatform"/> returned false; else empty.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>The platform's ad simulator, or a bare one for the showcase; set once the platform is ready.</summary>
    public AdSimulator Ads => _ads ?? throw new InvalidOperationException("The platform is not ready yet.");

    /// <summary>Waits for the platform services; false when the data folder cannot be used (<see cref="Problem"/> says why).</summary>
    public bool WaitForPlatform()
    {
        if (!_platformDone.Wait(Wait)) throw new TimeoutException($"The platform services were not ready within {Wait.TotalSeconds:F0} s.");
        _platformFailure?.Throw();
        return Problem.Length == 0;
    }

    /// <summary>The world with its first scene loaded, waiting for it if need be.</summary>
    public World TakeWorld()
    {
        if (!_worldDone.Wait(Wait)) throw new TimeoutException($"The world's first scene was not loaded within {Wait.TotalSeconds:F0} s.");
        _platformFailure?.Throw();
        _worldFailure?.Throw();
        return _world ?? throw new InvalidOperationException($"The world was not made: {Problem}");
    }

    /// <summary>Once the window has closed: waits for the store's last save, so it is on disk and any failure logged before the log closes.</summary>
    public void FinishSaves() => _platform?.FinishSaves();

    public void Dispose() => _platform?.Dispose();
}
