using System.Numerics;
using LongArm.Desktop.Rendering;
using LongArm.Desktop.Text;
using LongArm.EmptyWindow;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.Game.Screens;
using LongArm.LevelTools.Hosting;

namespace LongArm.Benchmarks.Rendering;

/// <summary>
/// The empty window drawing a level as the game's window does: each update steps the world one frame,
/// each draw builds the frame's render list and draws it into the view through the desktop renderer.
/// The level is started as the window starts it (the loading scene, then the menu), played, and the
/// finger holds the hand part of the way up, so the arm and its rope look are on screen; while
/// <see cref="Dragging"/>, the finger moves up and down a unit every frame, as a player's does.
/// </summary>
public sealed class LevelWindow(WindowRun run, int level) : EmptyWindow.EmptyWindow(run)
{
    /// <summary>The level the frames are measured on: obstacles, a laser and an item, about the most today's levels draw.</summary>
    public const int MeasuredLevel = 3;

    private const float DragSeconds = 2f;
    private readonly RenderList _list = new();
    private HeadlessHost? _host;
    private ViewRenderer? _renderer;
    private Vector2 _held;
    private int _frame;

    /// <summary>Whether the finger moves every frame (else it holds the hand still).</summary>
    public bool Dragging { get; set; }

    /// <summary>The renderer, to time its worst frame (everything drawn again) and count what it draws.</summary>
    public ViewRenderer Renderer => _renderer!;

    /// <summary>Whether the level is still being played (a drag that touched a hazard would end it).</summary>
    public bool InPlay => LevelSnapshot.Take()?.State == GameState.Playing;

    /// <summary>Starts the level once the view has its size, as the game's window starts its world at the first update.</summary>
    protected override void Initialize()
    {
        base.Initialize();
        _renderer = new ViewRenderer(GraphicsDevice, FontLibrary.Load(new FontLocator(), FontLanguages.All));
        _host = GameStart.Begin(level, View.Width, View.Height);
        var finger = new Finger(_host);
        var frames = _host.FramesFor(30f);
        for (var i = 0; i < frames && SceneManager.FindFirst<MenuWindow>()?.playBtn is null; i++) finger.Step();
        var play = SceneManager.FindFirst<MenuWindow>()?.playBtn ?? throw new InvalidOperationException($"Level {level} did not open behind its menu.");
        finger.Tap(ScreenPoints.CentreOf(play));
        var hand = LevelSnapshot.Take() ?? throw new InvalidOperationException($"Level {level} is not in play.");
        _held = new Vector2(hand.Hand.X, hand.Hand.Y + 3f);
        finger.Press(new Vector2(hand.Hand.X, hand.Hand.Y));
        finger.MoveTo(_held, 6f);
        if (!InPlay) throw new InvalidOperationException($"Dragging the hand up ended level {level}.");
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (Dragging)
        {
            var phase = ++_frame * _host!.FrameTime / DragSeconds * 2f * MathF.PI;
            _host.MoveTo(_host.ToScreen(new Vector3(_held.X, _held.Y + MathF.Sin(phase), 0f)));
        }
        _host!.Step();
        base.Update(gameTime);
    }

    protected override void DrawView()
    {
        _host!.World.GetSystem<RenderSystem>().BuildFrame(_list);
        _renderer!.Draw(_list, View.Width, View.Height);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _host?.Dispose();
        }
        base.Dispose(disposing);
    }
}
