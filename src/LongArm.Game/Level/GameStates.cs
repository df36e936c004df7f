using LongArm.Engine.Core;
using LongArm.Game.Foundation;
using LongArm.Game.Progress;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Sound;

namespace LongArm.Game.Level;

/// <summary>
/// Holds the state of the level being played. Entering <see cref="Level.GameState.Win"/> or
/// <see cref="Level.GameState.Lose"/> ends the play: the cue, the drag switched off, the analytics, the
/// win event at once or the lose event 0.25 s later, then the level controller's hand-over to the end screen.
/// </summary>
public sealed class GameStates : Singleton<GameStates>
{
    /// <summary>Seconds from entering Lose to the lose event (the arm and the hand hide then).</summary>
    public const float LOSE_EVENT_DELAY = 0.25f;

    /// <summary>The results the level's end reports.</summary>
    public const string RESULT_WIN = "win";
    public const string RESULT_LOSE = "lose";

    /// <summary>Raised in the same call that enters Win.</summary>
    public static Action? OnWinEvent;

    /// <summary>Raised <see cref="LOSE_EVENT_DELAY"/> seconds after Lose is entered.</summary>
    public static Action? OnLoseEvent;

    public GameState gameState = GameState.Prepare;

    static GameStates()
    {
        ProcessState.RegisterReset(static () =>
        {
            OnWinEvent = null;
            OnLoseEvent = null;
        });
    }

    /// <summary>
    /// The current state. Writing stores the value first, so listeners already see it; writing Win or Lose
    /// again repeats its actions (there is no check of the old state).
    /// </summary>
    public GameState GameState
    {
        get => gameState;
        set
        {
            gameState = value;
            if (value == GameState.Lose) EnterLose();
            if (gameState == GameState.Win) EnterWin();
        }
    }

    private void EnterLose()
    {
        SoundManager.PlaySound(SoundName.Lose);
        GameController.EventDisableDrag?.Invoke();
        var tracker = BaseTracking.Instance?.tracker;
        var level = GameManager.Instance!.dataCreatePlayer.level;
        tracker?.EventInGameDie(level, TrackingHelper.countRetry);
        tracker?.EventLevelCheck(NorwynEventName.LEVEL_LOSE, level, TrackingHelper.countRetry);
        tracker?.EventLevelEnd(level, TrackingHelper.countRetry, RESULT_LOSE, TrackingHelper.ingameActionCount);
        this.StartDelayMethod(LOSE_EVENT_DELAY, RaiseLose);
    }

    private static void RaiseLose()
    {
        OnLoseEvent?.Invoke();
        GameController.Instance?.Replay();
    }

    private static void EnterWin()
    {
        SoundManager.PlaySound(SoundName.Win);
        GameController.EventDisableDrag?.Invoke();
        var tracker = BaseTracking.Instance?.tracker;
        var level = GameManager.Instance!.dataCreatePlayer.level;
        tracker?.SetProperty_BestLevel(level);
        tracker?.EventLevelCheck(NorwynEventName.LEVEL_WIN, level, TrackingHelper.countRetry);
        tracker?.EventLevelEnd(level, TrackingHelper.countRetry, RESULT_WIN, TrackingHelper.ingameActionCount);
        OnWinEvent?.Invoke();
        GameController.Instance?.LoadNewLevel();
    }
}
