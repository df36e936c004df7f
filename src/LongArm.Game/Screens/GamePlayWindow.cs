using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Screens.Widgets;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Screens;

/// <summary>
/// The level HUD: level and gold labels (written each time it is opened or shown again), the items counter of
/// a multi-item level, and its buttons. The close button goes back to the window before it, the menu when
/// play began there; when nothing is before it (level 1 starts with the HUD alone) it opens the menu, so it
/// never leaves the player without a window. It is the HUD's <see cref="CloseButton"/>, so the back key does the same.
/// </summary>
public sealed class GamePlayWindow : GameWindow
{
    public UIButton? settingBtn;
    public UIButton? closeBtn;
    public UIButton? hintBtn;
    public UILabel? goldTxt;
    public UILabel? levelTxt;

    public override UIButton? CloseButton => closeBtn;

    protected override void Start()
    {
        ButtonCallBack.AddListener(closeBtn, Back);
        ButtonCallBack.AddListener(settingBtn, () => Windows.Open(ScreenIds.SettingPopup));
        ButtonCallBack.AddListener(hintBtn, ShowHint);
    }

    protected override void OnPropertiesSet()
    {
        WriteTexts();
        GoldCounter.Write(goldTxt, Player.gold);
    }

    protected override void WriteTexts()
    {
        if (levelTxt is not null) levelTxt.Text = LevelText(Player.level);
    }

    /// <summary>Back to the window before the HUD, or to the menu when there is none.</summary>
    public void Back()
    {
        if (Frame is { HasPreviousWindow: true }) Windows.CloseCurrent();
        else UIPlayController.Instance.ShowMenuWindow();
    }

    /// <summary>A rewarded video; when it has played, the level's hint shows.</summary>
    public void ShowHint() =>
        AdsManager.Instance!.ShowRewardVideo(BaseLocationNames.GAMEPLAY_WINDOW, BaseLocationNames.GAMEPLAY_HINT, static () => GameController.HintEvent?.Invoke());
}
