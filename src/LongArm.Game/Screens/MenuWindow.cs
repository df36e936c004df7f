using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;
using LongArm.Game.Screens.Widgets;

namespace LongArm.Game.Screens;

/// <summary>
/// The menu. It covers the whole view, so no touch outside its buttons reaches the level behind it, which is
/// only shown, not played, until the play button starts it. Every opening (and every showing again from the
/// history) writes the level and gold labels, builds the player's level behind the menu, turns the preview
/// camera on and sets <see cref="GameState.Prepare"/>.
/// </summary>
public sealed class MenuWindow : GameWindow
{
    public UIButton? settingBtn;
    public UIButton? playBtn;
    public UIButton? fashionBtn;
    public UILabel? levelTxt;
    public UILabel? goldTxt;

    protected override void Start()
    {
        ButtonCallBack.AddListener(settingBtn, () => Windows.Open(ScreenIds.SettingPopup));
        ButtonCallBack.AddListener(playBtn, PlayGame);
        ButtonCallBack.AddListener(fashionBtn, OpenFashion);
    }

    protected override void OnPropertiesSet()
    {
        WriteTexts();
        GoldCounter.Write(goldTxt, Player.gold);
        GameController.Instance!.LoadLevel(false);
        this.PostEvent(EventID.ActiveSkinCamera, true);
        GameStates.Instance!.GameState = GameState.Prepare;
    }

    protected override void WriteTexts()
    {
        if (levelTxt is not null) levelTxt.Text = LevelText(Player.level);
    }

    public void PlayGame()
    {
        Windows.Open(ScreenIds.GamePlayWindow);
        this.PostEvent(EventID.ActiveSkinCamera, false);
        GameStates.Instance!.GameState = GameState.Playing;
    }

    public void OpenFashion() => Windows.Open(ScreenIds.SkinWindow);
}
