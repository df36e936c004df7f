using LongArm.Engine.Core;
using LongArm.Game.Foundation;
using LongArm.Game.Level.Standins;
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
        var analytics = LevelSession.Analytics;
        var level = LevelSession.Player.Level;
        analytics.InGameDie(level, analytics.CountRetry);
        analytics.LevelCheck(LevelEventNames.LEVEL_LOSE, level, analytics.CountRetry);
        analytics.LevelEnd(LevelEventNames.RESULT_LOSE, level, analytics.CountRetry, analytics.IngameActionCount);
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
        var analytics = LevelSession.Analytics;
        var level = LevelSession.Player.Level;
        analytics.SetBestLevel(level);
        analytics.LevelCheck(LevelEventNames.LEVEL_WIN, level, analytics.CountRetry);
        analytics.LevelEnd(LevelEventNames.RESULT_WIN, level, analytics.CountRetry, analytics.IngameActionCount);
        OnWinEvent?.Invoke();
        GameController.Instance?.LoadNewLevel();
    }
}
