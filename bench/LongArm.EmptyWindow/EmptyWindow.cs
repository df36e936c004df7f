using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LongArm.EmptyWindow;

/// <summary>
/// A MonoGame window set up as the game's is (the same device settings, pacing and 9:16 view drawn into
/// a render target and placed in the window), that draws nothing: what any MonoGame program costs, to
/// measure the game's start and frames against. Each draw clears the view (or draws what a subclass
/// draws there), clears the window and places the view in it, as the game's window does.
/// </summary>
public class EmptyWindow : Game
{
    private readonly WindowRun _run;
    private readonly GraphicsDeviceManager _graphics;
    private RenderTarget2D? _view;
    private SpriteBatch? _blit;
    private Rectangle _box;
    private int _framesDrawn;

    public EmptyWindow(WindowRun run)
    {
        _run = run;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = run.Width,
            PreferredBackBufferHeight = run.Height,
            HardwareModeSwitch = false,
            IsFullScreen = run.Fullscreen,
            SynchronizeWithVerticalRetrace = run.ScreenshotFile == null && !run.Unpaced,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = !run.Unpaced;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        if (run.Unpaced) InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "LongArm (empty window)";
    }

    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>The view's render target, the largest 9:16 box that fits in the window.</summary>
    protected RenderTarget2D View => _view!;

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += (_, _) => OnWindowSized();
        OnWindowSized();
    }

    protected override void LoadContent() => _blit = new SpriteBatch(GraphicsDevice);

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(_view);
        DrawView();
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(Color.Black);
        _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _blit.Draw(_view, _box, Color.White);
        _blit.End();
        base.Draw(gameTime);

        _framesDrawn++;
        if (_framesDrawn == 1)
        {
            FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"Window: first frame drawn {FirstFrameMilliseconds:F0} ms after process start");
        }
        if (_run.ScreenshotFile != null && _framesDrawn >= _run.Frames)
        {
            using (var file = File.Create(_run.ScreenshotFile)) _view!.SaveAsPng(file, _view.Width, _view.Height);
            Exit();
        }
    }

    /// <summary>Draws the view into its render target, which is current; the empty window only clears it.</summary>
    protected virtual void DrawView() => GraphicsDevice.Clear(new Color(251, 235, 208));

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _view?.Dispose();
            _blit?.Dispose();
        }
        base.Dispose(disposing);
    }

    private void OnWindowSized()
    {
        var bounds = Window.ClientBounds;
        var width = Math.Max(1, bounds.Width);
        var height = Math.Max(1, bounds.Height);
        var viewHeight = Math.Min(height, (int)Math.Round(width * 16.0 / 9.0));
        var viewWidth = Math.Max(1, (int)Math.Round(viewHeight * 9.0 / 16.0));
        _box = new Rectangle((width - viewWidth) / 2, (height - viewHeight) / 2, viewWidth, viewHeight);
        if (_view != null && _view.Width == viewWidth && _view.Height == viewHeight) return;
        _view?.Dispose();
        _view = new RenderTarget2D(GraphicsDevice, viewWidth, viewHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
    }
}
