using System.Diagnostics;
using LongArm.Desktop.Adapters;
using LongArm.Desktop.AdVideo;
using LongArm.Desktop.Audio;
using LongArm.Desktop.Input;
using LongArm.Desktop.Rendering;
using LongArm.Desktop.Text;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using LongArm.Game.Sound;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using EngineKey = LongArm.Engine.Input.Key;
using EngineInput = LongArm.Engine.Input.Input;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's window. Each tick: input is fed to the engine, host keys are handled (F11 / Alt+Enter
/// fullscreen, F12 screenshot), a fullscreen change the game asked for through <c>Screen.FullScreen</c> is
/// applied, the world steps; each draw: the render list is built, drawn into the
/// 9:16 view's render target, and the view is placed in the window with bars around it.
/// <para>The fonts, the sounds and the world with its first scene (<see cref="WorldStart"/>) are prepared
/// on worker threads from process start, the world's first frame and its draw list too unless a replay, a
/// recording or the editor feeds the frames; the first update waits for the fonts and takes the world. The
/// sounds reach the sound output a few frames in (<see cref="StartUpSounds"/>), which opens the sound
/// device then (once).</para>
/// <para>Focus lost or minimised tells the world it is paused (the game saves then); closing the window,
/// or SIGTERM / SIGINT through <see cref="RequestQuit"/>, shuts the world down before the window goes.</para>
/// <para>A window mode (<see cref="IWindowMode"/>, the level editor) may put a fresh world in place of the
/// running one before a tick, and may keep the window open when it is asked to close.</para>
/// </summary>
public sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    /// <summary>The window's size when it opens (not fullscreen), so also the view the world most likely starts in.</summary>
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private static readonly TimeSpan StartUpWait = TimeSpan.FromSeconds(30);
    private readonly LaunchOptions _options;
    private readonly DataFolders _folders;
    private BackgroundWork<FontLibrary>? _fonts;
    private StartUpSounds? _sounds;
    private WorldStart? _start;
    private AdSimulator? _ads;
    private readonly ReplaySession? _session;
    private IWindowMode? _mode;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input = new();
    private RenderList _renderList = new();
    private bool _renderListBuilt;
    private World? _world;
    private SdlEventWatch? _events;
    private ViewRenderer? _renderer;
    private RenderTarget2D? _view;
    private SpriteBatch? _blit;
    private ViewFit _fit;
    private int _framesDrawn;
    private bool _paused;
    private volatile bool _quitRequested;
    private bool _steppedSinceDraw;
    private bool _firstFrameStepped;
    private string? _drawnScene;
    private string _firstScene = "";
    private string? _drawnWindow;

    /// <summary>Makes the window (not shown until <see cref="Game.Run()"/>); <see cref="Prepare"/> must come before the run.</summary>
    public GameWindowHost(LaunchOptions options, DataFolders folders, ReplaySession? session = null)
    {
        _options = options;
        _folders = folders;
        _session = session;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowWidth,
            PreferredBackBufferHeight = WindowHeight,
            HardwareModeSwitch = false,
            IsFullScreen = options.Fullscreen,
            SynchronizeWithVerticalRetrace = !options.IsScreenshotRun,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Screen.FullScreen = options.Fullscreen;
        // Paced at 60 frames a second in every mode, so a screenshot run of N frames also lasts N/60 s
        // of real time and what it plays can be heard (or recorded) in full.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "LongArm";
    }

    /// <summary>What the start's workers make while the window is made (the fonts, the sounds, the world), and the window's mode.</summary>
    public void Prepare(BackgroundWork<FontLibrary> fonts, StartUpSounds sounds, WorldStart start, IWindowMode? mode = null)
    {
        _fonts = fonts;
        _sounds = sounds;
        _start = start;
        _mode = mode;
    }

    /// <summary>0 after a normal run or a saved screenshot; 1 when the screenshot or the recording could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += (_, _) => OnWindowSized();
        Window.TextInput += (_, e) => _input.Typed(e.Character);
        _events = SdlEventWatch.TryStart(_input);
        _input.HasEvents = _events != null;
        OnWindowSized();
    }

    protected override void LoadContent()
    {
        _blit = new SpriteBatch(GraphicsDevice);
    }

    /// <summary>Asks the window to close at its next update; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => _quitRequested = true;

    protected override void Update(GameTime gameTime)
    {
        if (_quitRequested)
        {
            _quitRequested = false;
            Exit();
            return;
        }
        if (_renderer == null)
        {
            // The start-up update (MonoGame runs it before its loop) only takes the world, or the first frame
            // the start's worker stepped; the first frame is stepped at the next tick, or was on the worker, so
            // the first scene is seen even when it moves on after a frame or two.
            StartWorld();
            base.Update(gameTime);
            return;
        }

        // A screenshot run steps the world once per drawn frame: on a busy machine the fixed step would
        // run catch-up updates between draws, and the picture of frame N would show a later moment.
        if (_options.IsScreenshotRun && _steppedSinceDraw)
        {
            base.Update(gameTime);
            return;
        }
        _steppedSinceDraw = true;
        if (_firstFrameStepped)
        {
            // The start's worker stepped the first frame; it is drawn before the world steps again (and before
            // the window takes the world from the worker), and from this tick on the ticks are paced.
            _firstFrameStepped = false;
            IsFixedTimeStep = true;
            base.Update(gameTime);
            return;
        }
        if (_world == null)
        {
            // The worker may still have been reading ahead: the wait is no game time to catch up on.
            TakeWorld();
            ResetElapsedTime();
        }

        if (_framesDrawn >= StartUpSounds.FramesBeforeSound) _sounds!.Feed(StartUpWait);
        var keyboard = Keyboard.GetState();
        var live = _session?.LiveInput(EngineInput.State) ?? EngineInput.State;
        _input.BeginFrame(live, keyboard, Mouse.GetState());
        HandleHostKeys(live);
        if (_mode?.SwitchBefore(EngineInput.State) is { } next)
        {
            _world!.Shutdown();
            BeginWorld(next);
            base.Update(gameTime);
            return;
        }

        var frameTime = _options.IsScreenshotRun ? 1f / 60f : (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (_session != null) frameTime = _session.BeginFrame(EngineInput.State, frameTime);
        _mode?.BeforeStep(EngineInput.State, frameTime);
        _ads!.Tick(frameTime);
        _world!.Step(frameTime);
        _session?.EndFrame();
        _mode?.AfterStep();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer == null || _view == null || (_world == null && !_renderListBuilt)) return;
        if (!_renderListBuilt) _world!.GetSystem<RenderSystem>().BuildFrame(_renderList);
        _renderListBuilt = false;

        GraphicsDevice.SetRenderTarget(_view);
        _renderer.Draw(_renderList, _view.Width, _view.Height);
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(XnaColor.Black);
        _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _blit.Draw(_view, new Rectangle(_fit.X, _fit.Y, _fit.Width, _fit.Height), XnaColor.White);
        _blit.End();
        base.Draw(gameTime);

        _framesDrawn++;
        _steppedSinceDraw = false;
        LogSceneChange(_world?.Scenes.ActiveScene.Name ?? _firstScene, _world?.Time.FrameCount ?? 1);
        if (_world != null) LogWindowChange();
        if (_framesDrawn == 1)
        {
            FirstFrameMilliseconds = MillisecondsSinceStart();
            Log.Info($"Window: first frame drawn {FirstFrameMilliseconds:F0} ms after process start");
        }
        if (_options.IsScreenshotRun && _framesDrawn >= _options.Frames)
        {
            ExitCode = SaveView(_options.ScreenshotFile!) ? 0 : 1;
            Exit();
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        SetPaused(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        SetPaused(true);
    }

    /// <summary>A close asked for (the close button, <see cref="RequestQuit"/>) is called off when the window's mode says so.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_mode != null && !_mode.MayClose())
        {
            args.Cancel = true;
            return;
        }
        base.OnExiting(sender, args);
    }

    protected override void EndRun()
    {
        if (_session != null && !_session.Save()) ExitCode = 1;
        // Closed before the first frame was drawn: the world is still the worker's until taken, and shuts down too.
        if (_world == null && _renderListBuilt) TakeWorld();
        if (_world != null)
        {
            _world.Shutdown();
            _world = null;
            Log.Info("Window: the game shut down");
        }
        base.EndRun();
    }

    /// <summary>Tells the world only of real changes, so a window that starts unfocused is not "resumed" first.</summary>
    private void SetPaused(bool paused)
    {
        if (_world == null || paused == _paused) return;
        _paused = paused;
        _world.NotifyApplicationPause(paused);
        Log.Info(paused ? "Window: focus lost, the game is paused" : "Window: focus back, the game goes on");
    }

    /// <summary>One log line when a frame first shows another scene, so a run can be followed (and its start timed) from its log.</summary>
    private void LogSceneChange(string scene, int frame)
    {
        if (scene == _drawnScene) return;
        _drawnScene = scene;
        Log.Info($"Window: drawing the scene '{scene}' (frame {frame}, drawn frame {_framesDrawn}, {MillisecondsSinceStart():F0} ms after process start)");
    }

    /// <summary>One log line when a frame first shows another window on top of the scene's window frame (or none).</summary>
    private void LogWindowChange()
    {
        var window = WindowFrame.Current?.CurrentWindowId;
        if (window == _drawnWindow) return;
        _drawnWindow = window;
        Log.Info(window == null
            ? $"Window: drawing no window (frame {_world!.Time.FrameCount})"
            : $"Window: drawing the window '{window}' on top (frame {_world!.Time.FrameCount})");
    }

    private static double MillisecondsSinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _events?.Dispose();
            _sounds?.Output.Dispose();
            _renderer?.Dispose();
            _view?.Dispose();
            _blit?.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// The fonts and the renderer, then the first frame the start's worker stepped, if it fits the view, while
    /// the worker reads ahead (the world is taken after that frame is drawn), or else the world at once.
    /// </summary>
    private void StartWorld()
    {
        var fonts = _fonts!.Take(StartUpWait) ?? FontLibrary.Empty();
        _renderer = new ViewRenderer(GraphicsDevice, fonts);
        _ads = _start!.Ads;
        OnWindowSized();
        if (_start.TakeFirstFrame(Screen.Width, Screen.Height) is { } first)
        {
            _renderList = first.List;
            _firstScene = first.Scene;
            _renderListBuilt = true;
            _firstFrameStepped = true;
        }
        else
        {
            TakeWorld();
            _firstFrameStepped = _start!.FirstFrameStepped;
        }
        WorldBegun();
    }

    private void TakeWorld()
    {
        _world = _start!.TakeWorld();
        _session?.Started(Screen.Width, Screen.Height);
    }

    /// <summary>A fresh world the window's mode asked for (a new run: the preferences read again) and its start step.</summary>
    private void BeginWorld(Action<World> start)
    {
        _world = new World();
        Preferences.Configure(_folders.Config);
        OnWindowSized();
        start(_world);
        AdOverlay.Create(_ads!);
        WorldBegun();
    }

    /// <summary>The view sized for the world's first scene, the clock past the wait.</summary>
    private void WorldBegun()
    {
        OnWindowSized();
        // The waits for the fonts and the world made this update long; without this the fixed step would run
        // catch-up updates before the first draw, and the first scene would never be seen.
        ResetElapsedTime();
        // A first frame already stepped is drawn at the next tick at once, not a paced frame's time later:
        // the fixed step would only wait there, with nothing to step.
        if (_firstFrameStepped) IsFixedTimeStep = false;
    }

    /// <summary>F11 / Alt+Enter and F12, read from the window's own keys (never from a replay).</summary>
    private void HandleHostKeys(LongArm.Engine.Input.InputState state)
    {
        var alt = state.GetKey(EngineKey.LeftAlt) || state.GetKey(EngineKey.RightAlt);
        if (state.GetKeyDown(EngineKey.F11) || (alt && state.GetKeyDown(EngineKey.Enter))) Screen.FullScreen = !Screen.FullScreen;
        if (Screen.FullScreen != _graphics.IsFullScreen)
        {
            _graphics.ToggleFullScreen();
            OnWindowSized();
        }
        Screen.FullScreen = _graphics.IsFullScreen;
        if (state.GetKeyDown(EngineKey.F12)) SaveView(ScreenshotFiles.NextPath(_folders.Screenshots, DateTime.Now));
    }

    /// <summary>
    /// Fits the view into the window again and remakes the view's render target at its new size. A replay or
    /// a recording keeps the engine's view at its own size; the window then scales that view into its box.
    /// </summary>
    private void OnWindowSized()
    {
        var bounds = Window.ClientBounds;
        var width = Math.Max(1, bounds.Width);
        var height = Math.Max(1, bounds.Height);
        _fit = ViewFit.For(width, height);
        _input.Fit = _fit;
        _input.WindowWidth = width;
        _input.WindowHeight = height;
        var view = _session is { ViewWidth: > 0 } ? (_session.ViewWidth, _session.ViewHeight) : _mode?.FixedView;
        var viewWidth = view?.Item1 ?? _fit.Width;
        var viewHeight = view?.Item2 ?? _fit.Height;
        Screen.SetSize(viewWidth, viewHeight);
        _input.ViewScale = (float)viewWidth / _fit.Width;

        if (GraphicsDevice == null || (_view != null && _view.Width == viewWidth && _view.Height == viewHeight)) return;
        _view?.Dispose();
        _view = new RenderTarget2D(GraphicsDevice, viewWidth, viewHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
    }

    private bool SaveView(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            using (var file = File.Create(path)) _view!.SaveAsPng(file, _view.Width, _view.Height);
            Log.Info($"Screenshot: saved {path} ({_view!.Width} × {_view.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Screenshot: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
