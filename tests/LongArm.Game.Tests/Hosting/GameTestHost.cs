using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Engine.Pooling;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Screens.Widgets;
using LongArm.Game.Services.Ads;
using LongArm.Game.Tests.Doubles;
using LongArm.LevelTools.Hosting;

namespace LongArm.Game.Tests.Hosting;

/// <summary>
/// The shipped game-play scene asset on a <see cref="GameHost"/> (platform doubles, the game manager
/// holding a new record on <paramref name="playerLevel"/> with the outfits as a first start leaves them, analytics ready), with the shipped levels or
/// level templates registered by number in their place. It drags the hand along world points at a given
/// speed, releases, steps seconds, and reads the state, the arm, the raised events and the windows that
/// the scene's window frame opened.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly List<string> _openedWindows = new();

    public GameTestHost(int playerLevel = 2, int maxLevel = 5, string? contentRoot = null, float frameTime = 1f / 60f)
    {
        Game = new GameHost(withGameplayScene: false, contentRoot: contentRoot, frameTime: frameTime);
        Game.StartAnalytics();
        var manager = Game.ManagerWithNewRecord();
        SceneLoadData.OpenBuyableOutfits(manager);              // the outfits as a first start leaves them
        SceneLoadData.BuildLevelUnlockList(manager);
        Player = manager.dataCreatePlayer;
        Player.level = playerLevel;
        Events = new RaisedEvents();
        SceneManager.LoadScene(GameplaySceneName);
        Controller.maxLevel = maxLevel;
        Frame = WindowFrame.Current!;
        Frame.WindowOpened += _openedWindows.Add;
    }

    public const string GameplaySceneName = "Gameplay";

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public DataCreatePlayer Player { get; }

    public RecordingAnalyticsSdk Analytics => Game.Platform.Analytics;

    public RaisedEvents Events { get; }

    /// <summary>The window frame of the game-play scene.</summary>
    public WindowFrame Frame { get; }

    public GameController Controller => GameController.Instance!;

    public GameStates States => GameStates.Instance!;

    public GameState State => States.GameState;

    /// <summary>The ids of the windows the frame opened, in order.</summary>
    public IReadOnlyList<string> OpenedWindows => _openedWindows;

    /// <summary>The window on top of the frame's history, or null.</summary>
    public string? CurrentWindowId => Frame.CurrentWindowId;

    /// <summary>Copies of the pooled effect <paramref name="template"/> now handed out.</summary>
    public int ActiveEffects(SceneObject template)
    {
        var pools = Host.World.GetSystem<PoolSystem>();
        return pools.CountAll(template) - pools.CountWaiting(template);
    }

    /// <summary>Copies of <paramref name="template"/> the pool has made.</summary>
    public int EffectCopies(SceneObject template) => Host.World.GetSystem<PoolSystem>().CountAll(template);

    /// <summary>The hand of the level now in the scene.</summary>
    public HandController Hand => Controller.currentLevel!.SceneObject.GetComponentInChildren<HandController>(includeInactive: true)!;

    public ThiefStart Arm => Controller.currentLevel!.SceneObject.GetComponentInChildren<ThiefStart>(includeInactive: true)!;

    public Vector3[] ArmPoints
    {
        get
        {
            var line = Arm._lineRenderer!;
            var points = new Vector3[line.PositionCount];
            for (var i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
            return points;
        }
    }

    /// <summary>Puts a level template in the built-in resources under its number.</summary>
    public void RegisterLevel(int number, SceneObject template) =>
        Host.World.Content.Register(ResourcesFolderPath.LevelPath(number), template);

    /// <summary>Runs the first frame (the level controller's start-up).</summary>
    public void Start() => Host.Step();

    /// <summary>
    /// Starts the level the menu built as its play button does (loading the player's level first when none is
    /// there); one frame runs so the level starts. While the menu is up it takes every touch, so the play goes
    /// through the menu's play action. A level is never loaded again over the menu's copy here: a load between
    /// two frames would leave both copies in the next frame's physics steps, which the game never does.
    /// </summary>
    public void LoadAndPlay()
    {
        if (Controller.currentLevel is null) Controller.LoadLevel(false);
        if (Frame.CurrentWindow is MenuWindow menu) menu.PlayGame();
        else States.GameState = GameState.Playing;
        Host.Step();
    }

    /// <summary>
    /// Presses on the hand, then moves the finger through <paramref name="worldPoints"/> at
    /// <paramref name="speed"/> world units per second, one frame per step; the finger stays down.
    /// <paramref name="afterEachFrame"/>, when given, looks at the game after every frame of the drag (the press's included).
    /// </summary>
    public void DragHand(IReadOnlyList<Vector2> worldPoints, float speed, Action? afterEachFrame = null)
    {
        var hand = Hand.Transform.Position;
        var finger = new Finger(Host, afterEachFrame);
        finger.Press(new Vector2(hand.X, hand.Y));
        foreach (var target in worldPoints) finger.MoveTo(target, speed);
    }

    /// <summary>
    /// Taps the middle of <paramref name="button"/> on screen, as a player would: once its window has finished
    /// springing open (at most a second), then the frames of the press and the release run.
    /// </summary>
    public void Click(UIButton button)
    {
        for (var i = 0; i < 60 && IsAppearing(button.SceneObject); i++) Host.Step();
        var at = Canvas.CanvasToScreen(UILayout.CanvasRectOf(button.SceneObject).Center);
        Host.Press(at);
        Host.Step();
        Host.Release();
        Host.Step();
    }

    private static bool IsAppearing(SceneObject target)
    {
        for (var node = target.Transform; node is not null; node = node.Parent)
            if (node.SceneObject.GetComponent<AppearTween>() is { IsPlaying: true }) return true;
        return false;
    }

    /// <summary>The kept copy of window <paramref name="id"/>, as its controller type.</summary>
    public T Window<T>(string id) where T : WindowController => (T)Frame.GetWindow(id)!;

    /// <summary>The scripted ad SDK behind the game's rewarded videos.</summary>
    public ScriptedAdSdk Ads => Game.Platform.Ads;

    /// <summary>Starts the ad facade on the scripted SDK with a video ready, as the loading scene leaves it.</summary>
    public void VideosReady()
    {
        AdvertisementManager.Instance!.LoadAds();
        Ads.RaiseInitialized();
        Ads.RaiseLoaded();
        Ads.Ready = true;
    }

    /// <summary>The video on screen plays to its reward and closes; the frames that deliver the reward run.</summary>
    public void WatchVideo()
    {
        Ads.RaiseDisplayed();
        Ads.RaiseReward();
        Ads.RaiseHidden();
        Host.Step(2);
    }

    /// <summary>Lifts the finger; the frame that sees the release runs.</summary>
    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="state"/> is reached or <paramref name="timeout"/> seconds pass; true when reached.</summary>
    public bool StepUntil(GameState state, float timeout)
    {
        var frames = Host.FramesFor(timeout);
        for (var i = 0; i < frames && State != state; i++) Host.Step();
        return State == state;
    }

    public void Dispose() => Game.Dispose();
}
