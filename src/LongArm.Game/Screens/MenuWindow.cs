using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>
/// The menu. Every opening (and every showing again from the history) writes the level label, builds the
/// player's level behind the menu, turns the preview camera on and sets <see cref="GameState.Prepare"/>;
/// the play button opens the level HUD and starts the play.
/// </summary>
public sealed class MenuWindow : WindowController<WindowProperties>
{
    public UIButton? playBtn;
    public UILabel? levelTxt;

    protected override void Start() => ButtonCallBack.AddListener(playBtn, PlayGame);

    protected override void OnPropertiesSet()
    {
        if (levelTxt is not null) levelTxt.Text = UtilityGame.Format(LocalizeKeys.Text(LocalizeKeys.LEVEL_FORMAT), GameManager.Instance!.dataCreatePlayer.level);
        GameController.Instance!.LoadLevel(false);
        this.PostEvent(EventID.ActiveSkinCamera, true);
        GameStates.Instance!.GameState = GameState.Prepare;
    }

    public void PlayGame()
    {
        Windows.Open(ScreenIds.GamePlayWindow);
        this.PostEvent(EventID.ActiveSkinCamera, false);
        GameStates.Instance!.GameState = GameState.Playing;
    }
}
