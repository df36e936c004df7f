using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;

namespace LongArm.Game.Screens;

/// <summary>
/// The story screen after the story levels: it shows for <see cref="fadeTime"/> seconds, then closes and
/// opens the win popup after a win, else the lose popup. The wait runs on the level controller.
/// </summary>
public sealed class EndingSceneWindow : WindowController<WindowProperties>
{
    public float fadeTime = 4f;

    protected override void OnPropertiesSet()
    {
        var won = GameStates.Instance!.GameState == GameState.Win;
        GameController.Instance!.StartDelayMethod(fadeTime, () =>
        {
            Close();
            Windows.Open(won ? ScreenIds.WinPopup : ScreenIds.LosePopup);
        });
    }
}
