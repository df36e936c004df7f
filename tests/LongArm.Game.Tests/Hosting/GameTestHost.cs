using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Level.Standins;

namespace LongArm.Game.Tests.Hosting;

/// <summary>
/// The game-play scene asset on the engine's headless host, with the shipped levels or level templates
/// registered by number in their place. It drags the hand along world points
/// at a given speed, releases, steps seconds, and reads the state, the arm, the raised events and the
/// windows that were opened.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(int playerLevel = 2, int maxLevel = 5, string? contentRoot = null, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(contentRoot, frameTime);
        Player = new MemoryPlayerProgress { Level = playerLevel };
        LevelSession.Player = Player;
        LevelSession.Analytics = Analytics;
        Events = new RaisedEvents();
        SceneManager.LoadScene(GameplaySceneName);
        Controller.maxLevel = maxLevel;
    }

    public const string GameplaySceneName = "Gameplay";

    public HeadlessHost Host { get; }

    public MemoryPlayerProgress Player { get; }

    public SilentLevelAnalytics Analytics { get; } = new();

    public RaisedEvents Events { get; }

    public GameController Controller => GameController.Instance!;

    public GameStates States => GameStates.Instance!;

    public GameState State => States.GameState;

    public IReadOnlyList<string> OpenedWindows => ScreenOpener.Opened;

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

    /// <summary>Loads the player's level as the menu does and starts it as its play button does; one frame runs so the level starts.</summary>
    public void LoadAndPlay()
    {
        Controller.LoadLevel(false);
        States.GameState = GameState.Playing;
        Host.Step();
    }

    /// <summary>
    /// Presses on the hand, then moves the finger through <paramref name="worldPoints"/> at
    /// <paramref name="speed"/> world units per second, one frame per step; the finger stays down.
    /// </summary>
    public void DragHand(IReadOnlyList<Vector2> worldPoints, float speed)
    {
        var hand = Hand.Transform.Position;
        var finger = new Vector2(hand.X, hand.Y);
        Host.Press(Host.ToScreen(new Vector3(finger, 0f)));
        Host.Step();
        var stepLength = speed * Host.FrameTime;
        foreach (var target in worldPoints)
        {
            while (Vector2.Distance(finger, target) > 1e-4f)
            {
                var toTarget = target - finger;
                var length = toTarget.Length();
                finger = length <= stepLength ? target : finger + toTarget * (stepLength / length);
                Host.MoveTo(Host.ToScreen(new Vector3(finger, 0f)));
                Host.Step();
            }
        }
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

    public void Dispose() => Host.Dispose();
}
