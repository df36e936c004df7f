using LongArm.Engine.Core;
using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens.Widgets;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Screens;

/// <summary>
/// The popup after a lost level: it says why the level was lost, replays it (the button shows after
/// <see cref="REPLAY_DELAY"/> seconds, counted on the level controller so that closing the popup does not
/// cancel it) or, after a rewarded video, skips it: the player moves on to the next level and plays it.
/// </summary>
public sealed class LosePopup : GameWindow
{
    public const float REPLAY_DELAY = 3f;

    public UIButton? replayBtn;
    public UIButton? skipBtn;
    public UILabel? goldTxt;
    public UILabel? reasonTxt;

    protected override void Start()
    {
        ButtonCallBack.AddListener(replayBtn, Replay);
        ButtonCallBack.AddListener(skipBtn, Skip);
    }

    protected override void OnPropertiesSet()
    {
        WriteTexts();
        GoldCounter.Write(goldTxt, Player.gold);
        if (replayBtn is null) return;
        var button = replayBtn.SceneObject;
        button.Hide();
        GameController.Instance!.StartDelayMethod(REPLAY_DELAY, () =>
        {
            if (button.IsAlive()) button.Show();
        });
    }

    protected override void WriteTexts()
    {
        if (reasonTxt is not null) reasonTxt.Text = LoseReasonText.Current();
    }

    public void Replay()
    {
        GameController.Instance!.LoadLevel(false);
        Windows.CloseCurrent();
        GameStates.Instance!.GameState = GameState.Playing;
    }

    /// <summary>A rewarded video; when it has played, the level counts as done and the next one is played.</summary>
    public void Skip() =>
        AdsManager.Instance!.ShowRewardVideo(BaseLocationNames.LOSE_POPUP, BaseLocationNames.LOSE_SKIP, () =>
        {
            if (!IsCurrentWindow) return;
            GameManager.Instance!.NextLevel();
            Replay();
        });
}
