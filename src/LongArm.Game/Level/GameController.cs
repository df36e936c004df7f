using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Engine.Resources;
using LongArm.Engine.Timing;
using LongArm.Game.Foundation;
using LongArm.Engine.Pooling;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Sound;

namespace LongArm.Game.Level;

/// <summary>
/// The level controller of the game-play scene: loads the level asset for the player's level number,
/// scales it to the screen, counts the play, and after a win or a loss opens the end screen once the
/// characters' reaction has had its time. Its static callback lists are where the level's parts meet.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    /// <summary>Levels whose story screen follows the end of the level when <see cref="isShowEndingScene"/> is set.</summary>
    private static readonly int[] EndingSceneLevels = [19, 26, 28];

    /// <summary>The hand touched an "Item" (true) or left it (false); the arm changes colour.</summary>
    public static Action<bool>? EventTriggerItem;

    /// <summary>Win or Lose was entered; the hand stops following the finger.</summary>
    public static Action? EventDisableDrag;

    /// <summary>A grab began the carry-back.</summary>
    public static Action? EventThief;

    /// <summary>A character reacted to the end of the level; dressed characters show their outfit.</summary>
    public static Action? OnShowBody;

    /// <summary>A skin screen picked the skin with this id.</summary>
    public static Action<int>? OnSelectSkin;

    /// <summary>The player watched the hint video; the hint line shows.</summary>
    public static Action? HintEvent;

    /// <summary>A machine hazard asks the thief to show his effect object with this index.</summary>
    public static Action<int>? EventShowThiefFX;

    public Vector3 SCALE_SIZE_SCREEN = Vector3.One;
    public int level = 1;
    public int maxLevel = 1;
    public float ratio = 1f;
    public LevelController? currentLevel;
    public bool isTest;
    public int levelid;
    public float timeDelayWin = 2f;
    public float timeDelayLose = 2f;
    public bool isShowEndingScene;

    private Random _random = new();

    static GameController()
    {
        ProcessState.RegisterReset(static () =>
        {
            EventTriggerItem = null;
            EventDisableDrag = null;
            EventThief = null;
            OnShowBody = null;
            OnSelectSkin = null;
            HintEvent = null;
            EventShowThiefFX = null;
        });
    }

    /// <summary>The live player record, held by the game manager since the loading scene.</summary>
    private static DataCreatePlayer Player => GameManager.Instance!.dataCreatePlayer;

    public int Levelid
    {
        get => levelid;
        set => levelid = value;
    }

    /// <summary>Draws the level numbers that stand in for levels beyond the last asset; tests seed it.</summary>
    internal Random LevelDraw
    {
        get => _random;
        set => _random = value;
    }

    protected override void Awake() => GetRatio();

    /// <summary>The safe area's aspect against 9:16: a taller, narrower screen shrinks every level to fit its width.</summary>
    private void GetRatio()
    {
        var safe = Screen.SafeArea;
        ratio = safe.Width / safe.Height / 0.5625f;
        SCALE_SIZE_SCREEN = Vector3.One * ratio;
    }

    /// <summary>Start-up: 60 frames a second, music, then the menu, except on level 1, which plays at once.</summary>
    protected override void Start()
    {
        GameTime.TargetFrameRate = 60;
        TrackingHelper.countRetry = 0;
        SoundManager.PlaySound(SoundName.MusicBG);
        if (Player.level != 1)
        {
            UIPlayController.Instance.ShowMenuWindow();
            return;
        }
        LoadLevel(false);
        Windows.Open(ScreenIds.GamePlayWindow);
        GameStates.Instance!.GameState = GameState.Playing;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S)) SoundManager.PlaySound(SoundName.MusicBG);
    }

    /// <summary>
    /// Replaces the current level with a fresh copy of the player's level (or the test level), in this
    /// order: pooled effects back, the last loss's reason forgotten, camera framing back, old level destroyed, level number chosen (a number
    /// beyond the last asset draws one from 2 to <see cref="maxLevel"/>), the copy placed at the origin and
    /// scaled to the screen, the start reported, the play counted. A missing or broken asset is logged with
    /// its path and another level is loaded in its place. <paramref name="isReplay"/> changes nothing.
    /// </summary>
    public void LoadLevel(bool isReplay)
    {
        ObjectPool.DespawnAll();
        LoseReason.Clear();
        CameraController.Instance?.Refresh();
        if (currentLevel.IsAlive()) SceneObject.Destroy(currentLevel!.SceneObject);
        currentLevel = null;

        levelid = isTest ? level : Player.level;
        if (levelid > maxLevel) levelid = DrawLevelBeyondLast();
        var template = LoadLevelTemplate(levelid) ?? LoadReplacementLevel();
        if (template is not null)
        {
            var copy = SceneObject.Instantiate(template.SceneObject, Vector3.Zero, Quaternion.Identity);
            copy.Transform.LocalScale = SCALE_SIZE_SCREEN;
            currentLevel = copy.GetComponent<LevelController>();
        }

        BaseTracking.Instance?.tracker?.EventLevelCheck(NorwynEventName.LEVEL_START, Player.level, TrackingHelper.countRetry);
        Player.GameCount += 1;
    }

    /// <summary>Destroys the current level instance, if any.</summary>
    public void ClearLevel()
    {
        if (currentLevel.IsAlive()) SceneObject.Destroy(currentLevel!.SceneObject);
        currentLevel = null;
    }

    /// <summary>The win hand-over: retries reset, the firework, and after <see cref="timeDelayWin"/> the win popup or the story screen.</summary>
    public void LoadNewLevel()
    {
        TrackingHelper.countRetry = 0;
        FXController.Instance?.ShowFX(FXType.FireworkFX);
        this.StartDelayMethod(timeDelayWin, OpenWinScreen);
    }

    /// <summary>The lose hand-over, 0.25 s after the loss: one more retry, and after <see cref="timeDelayLose"/> the lose popup or the story screen.</summary>
    public void Replay()
    {
        TrackingHelper.countRetry += 1;
        this.StartDelayMethod(timeDelayLose, OpenLoseScreen);
    }

    private void OpenWinScreen() =>
        Windows.Open(ShowsEndingScene() ? ScreenIds.EndingSceneWindow : ScreenIds.WinPopup);

    private void OpenLoseScreen() =>
        Windows.Open(ShowsEndingScene() ? ScreenIds.EndingSceneWindow : ScreenIds.LosePopup);

    private bool ShowsEndingScene() => isShowEndingScene && Array.IndexOf(EndingSceneLevels, Player.level) >= 0;

    private int DrawLevelBeyondLast() => maxLevel < 2 ? 1 : _random.Next(2, maxLevel + 1);

    private static LevelController? LoadLevelTemplate(int number)
    {
        var path = ResourcesFolderPath.LevelPath(number);
        var asset = World.Current.Content.LoadAsset(path);
        var controller = asset switch
        {
            LevelController c => c,
            SceneObject root => root.GetComponent<LevelController>(),
            _ => null,
        };
        if (controller is not null) return controller;
        var why = asset is null ? "is missing or broken" : "has no LevelController on its root";
        Log.Error($"Level asset '{path}' {why}; another level is loaded in its place.");
        return null;
    }

    /// <summary>After a failed load: the levels from 2 to <see cref="maxLevel"/> from a drawn start onwards, then level 1.</summary>
    private LevelController? LoadReplacementLevel()
    {
        var failed = levelid;
        var span = Math.Max(0, maxLevel - 1);
        var start = span > 0 ? _random.Next(span) : 0;
        for (var i = 0; i < span; i++)
        {
            var candidate = 2 + (start + i) % span;
            if (candidate == failed) continue;
            var controller = LoadLevelTemplate(candidate);
            if (controller is null) continue;
            levelid = candidate;
            return controller;
        }
        if (failed != 1)
        {
            var first = LoadLevelTemplate(1);
            if (first is not null)
            {
                levelid = 1;
                return first;
            }
        }
        Log.Error("No level asset could be loaded; the level stays empty.");
        return null;
    }
}
