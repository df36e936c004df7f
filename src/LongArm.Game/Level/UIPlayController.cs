using LongArm.Game.Foundation;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Level;

/// <summary>Opens the menu of the game-play scene; the menu's opening builds the level behind it.</summary>
public sealed class UIPlayController : SceneSingleton<UIPlayController>
{
    /// <summary>The menu, then the report of a prepared level with the player's level.</summary>
    public void ShowMenuWindow()
    {
        Windows.Open(ScreenIds.MenuWindow);
        BaseTracking.Instance?.tracker?.EventPrepareLevel(GameManager.Instance!.dataCreatePlayer.level);
    }
}
