using LongArm.Game.Foundation;
using LongArm.Game.Level.Standins;

namespace LongArm.Game.Level;

/// <summary>Opens the menu of the game-play scene; the menu's opening builds the level behind it.</summary>
public sealed class UIPlayController : SceneSingleton<UIPlayController>
{
    public void ShowMenuWindow()
    {
        ScreenOpener.OpenWindow(ScreenIds.MENU_WINDOW);
        LevelSession.Analytics.PrepareLevel(LevelSession.Player.Level);
    }
}
