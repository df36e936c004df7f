using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Engine.Resources;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Services.Analytics;

namespace LongArm.LevelTools.Hosting;

/// <summary>
/// A headless game on the shipped game-play scene with a new player on one level, started as a player
/// starts it: level 1 plays at once, any other opens the menu, whose play button is pressed. Then tries:
/// the finger presses on the hand, moves, lifts, and the frames run until the level is won or lost.
/// <para><see cref="NextTry"/> puts a fresh copy of the level in place for another try in the same world,
/// as the lose popup's replay does, with the end of the last try (its pending end screen) called off, so
/// that many tries do not each pay for a new world. Components that fail are logged, as in the real game;
/// <see cref="ErrorLines"/> reads the error lines.</para>
/// </summary>
public sealed class LevelPlay : IDisposable
{
    /// <summary>Seconds allowed from the lift to the end of the carry-back.</summary>
    public const float CARRY_TIMEOUT = 30f;

    private readonly List<Component> _sceneComponents = new();
    private bool _played;

    /// <param name="level">The player's level.</param>
    /// <param name="register">Puts assets in the world's content before the scene loads (a level built in code in place of a shipped one), after a <see cref="LevelStandIn"/> in use.</param>
    public LevelPlay(int level, Action<ContentLibrary>? register = null)
    {
        Level = level;
        Host = new HeadlessHost { FailOnComponentErrors = false };
        OfflinePlatform.Install();
        LevelStandIn.Apply(Host.World.Content);
        register?.Invoke(Host.World.Content);
        BaseTracking.Instance!.Init();
        var manager = GameManager.Instance!;
        manager.LoadPlayerCreated();
        manager.dataCreatePlayer.level = level;
        SceneManager.LoadScene(GameManager.GAMEPLAY_SCENE);
        Finger = new Finger(Host);
        Finger.Step();
        if (SceneManager.FindFirst<MenuWindow>()?.playBtn is { } play) Finger.Tap(ScreenPoints.CentreOf(play));
    }

    public int Level { get; }

    public HeadlessHost Host { get; }

    public Finger Finger { get; }

    public GameController Controller => GameController.Instance!;

    public GameState State => GameStates.Instance!.GameState;

    /// <summary>The level now in the scene, or null when none could be loaded.</summary>
    public SceneObject? LevelObject => Controller.currentLevel.IsAlive() ? Controller.currentLevel!.SceneObject : null;

    public HandController? Hand => LevelObject?.GetComponentInChildren<HandController>(includeInactive: true);

    /// <summary>The error lines logged since the world was made.</summary>
    public List<string> ErrorLines()
    {
        var errors = new List<string>();
        foreach (var line in Host.Log.Lines)
            if (line.Level == LogLevel.Error) errors.Add(line.Message);
        return errors;
    }

    /// <summary>The items of the level now in the scene.</summary>
    public List<ItemTriggerBase> Items()
    {
        var items = new List<ItemTriggerBase>();
        LevelObject?.GetComponentsInChildren(items, includeInactive: true);
        return items;
    }

    /// <summary>Where the hand must go to touch <paramref name="item"/>: the middle of its collider, or its position.</summary>
    public static Vector2 Aim(ItemTriggerBase item)
    {
        var collider = item.SceneObject.GetComponent<Collider2D>();
        if (collider is not null) return collider.Bounds.Center;
        var position = item.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>The world rectangle the camera shows: (left, bottom) and (right, top).</summary>
    public (Vector2 Min, Vector2 Max) View()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The game-play scene has no camera.");
        var min = camera.ScreenToWorldPoint(Vector3.Zero);
        var max = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        return (new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    /// <summary>Makes the level ready for a try: as started for the first one, a fresh copy (<see cref="NextTry"/>) for every later one.</summary>
    public void BeginTry()
    {
        if (_played) NextTry();
        _played = true;
    }

    /// <summary>
    /// Plays one try on the level <see cref="BeginTry"/> made ready: presses on the hand, moves through
    /// <paramref name="waypoints"/>, then to <paramref name="finalAim"/> (asked every frame), lifts, and runs
    /// the carry-back. A loss on the way ends the try at once (the finger lifts where it is); a lift that
    /// grabs nothing ends it too.
    /// </summary>
    public TryOutcome Try(IReadOnlyList<Vector2> waypoints, Func<Vector2> finalAim, float speed)
    {
        var hand = Hand;
        if (hand is null || State != GameState.Playing) return TryOutcome.NotPlayable;
        var start = hand.Transform.Position;
        Finger.Press(new Vector2(start.X, start.Y));
        bool StillPlaying() => State == GameState.Playing;
        var reached = true;
        for (var i = 0; i < waypoints.Count && reached; i++) reached = Finger.MoveTo(waypoints[i], speed, StillPlaying);
        reached = reached && Finger.MoveTo(finalAim, speed, StillPlaying);
        Finger.Lift();
        if (!reached) return Outcome();
        var frames = Host.FramesFor(CARRY_TIMEOUT);
        for (var i = 0; i < frames && State == GameState.Thief; i++) Finger.Step();
        return Outcome();
    }

    /// <summary>A fresh copy of the level for the next try: the last try's pending end is called off, its level goes, the new one is loaded and played.</summary>
    public void NextTry()
    {
        SceneManager.FindAll(_sceneComponents);
        foreach (var component in _sceneComponents) component.StopAllRoutines();
        _sceneComponents.Clear();
        Controller.ClearLevel();
        Host.Step();
        Controller.LoadLevel(false);
        GameStates.Instance!.GameState = GameState.Playing;
        Host.Step();
    }

    private TryOutcome Outcome() => State switch
    {
        GameState.Win => TryOutcome.Win,
        GameState.Lose => TryOutcome.Lose,
        GameState.Thief => TryOutcome.Unfinished,
        _ => TryOutcome.NoGrab,
    };

    public void Dispose() => Host.Dispose();
}

/// <summary>How a try ended.</summary>
public enum TryOutcome
{
    Win,
    Lose,
    /// <summary>The finger lifted where the hand touched no item.</summary>
    NoGrab,
    /// <summary>The carry-back did not end within its time.</summary>
    Unfinished,
    /// <summary>There was no level, or it was not in play when the try began.</summary>
    NotPlayable,
}
