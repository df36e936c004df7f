using LongArm.Engine.Core;
using LongArm.Engine.Timing;

namespace LongArm.Game.Progress;

/// <summary>The game's pause switch: stopping scaled time holds every scaled delay, tween and fixed step.</summary>
public static partial class UtilityGame
{
    static UtilityGame()
    {
        ProcessState.RegisterReset(static () => IsGamePause = false);
    }

    public static bool IsGamePause { get; private set; }

    public static void PauseGame()
    {
        GameTime.TimeScale = 0f;
        IsGamePause = true;
    }

    public static void UnPauseGame()
    {
        GameTime.TimeScale = 1f;
        IsGamePause = false;
    }
}
