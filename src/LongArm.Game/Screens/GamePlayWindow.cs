using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>The level HUD: the level label, written each time the HUD is opened or shown again.</summary>
public sealed class GamePlayWindow : WindowController<WindowProperties>
{
    public UILabel? levelTxt;

    protected override void OnPropertiesSet()
    {
        if (levelTxt is not null) levelTxt.Text = UtilityGame.Format(LocalizeKeys.Text(LocalizeKeys.LEVEL_FORMAT), GameManager.Instance!.dataCreatePlayer.level);
    }
}
