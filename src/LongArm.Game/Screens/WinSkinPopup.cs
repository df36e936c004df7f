using System.Globalization;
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
/// The skin-reward popup, after a win that brought the next level-won outfit within reach: it offers that
/// outfit for its gold price or for its number of rewarded videos (counted in the record, so a later visit
/// goes on from there). Its opening makes the outfit buyable in the skin window from now on and hides the
/// close button ("No thanks", the popup's <see cref="CloseButton"/>) for <see cref="CLOSE_DELAY"/> seconds,
/// counted on the level controller. Buying or the last video wears the outfit and leads to the menu, as
/// the close button does.
/// </summary>
public sealed class WinSkinPopup : GameWindow
{
    public const float CLOSE_DELAY = 3f;

    public UIButton? closeBtn;
    public UIButton? goldSkinBtn;
    public UIButton? videoSkinBtn;
    public UILabel? valueCoinLevelGiftTxt;
    public UILabel? valueVideoLevelGiftTxt;
    public UILabel? goldTxt;
    public OutfitPicture? skinImg;

    public Outfit? giftDataValue;
    public int currentVideoCount;
    public int valueVideoLevelGift;

    public override UIButton? CloseButton => closeBtn;

    public int ValueVideoLevelGift
    {
        get => valueVideoLevelGift;
        set
        {
            valueVideoLevelGift = value;
            if (valueVideoLevelGiftTxt is not null)
                valueVideoLevelGiftTxt.Text = currentVideoCount.ToString(CultureInfo.CurrentCulture) + "/" + value.ToString(CultureInfo.CurrentCulture);
        }
    }

    protected override void Start()
    {
        ButtonCallBack.AddListener(goldSkinBtn, GoldSkinClaim);
        ButtonCallBack.AddListener(videoSkinBtn, VideoSkinClaim);
        ButtonCallBack.AddListener(closeBtn, NextLevel);
    }

    protected override void OnPropertiesSet()
    {
        var manager = GameManager.Instance!;
        var gift = giftDataValue = manager.SkinUnlock;
        if (valueCoinLevelGiftTxt is not null) valueCoinLevelGiftTxt.Text = gift.price.ToString(CultureInfo.CurrentCulture);
        currentVideoCount = manager.GetVideoCount(gift.skinId);
        ValueVideoLevelGift = gift.numberVideo;
        skinImg?.Show(gift);
        GoldCounter.Write(goldTxt, Player.gold);
        if (closeBtn is not null)
        {
            var button = closeBtn.SceneObject;
            button.Hide();
            GameController.Instance!.StartDelayMethod(CLOSE_DELAY, () =>
            {
                if (button.IsAlive()) button.Show();
            });
        }
        manager.UpdateSkinState(gift.skinId, gift.skinType, SkinItemType.Lock);
    }

    public void GoldSkinClaim()
    {
        var gift = giftDataValue;
        if (gift is null) return;
        var manager = GameManager.Instance!;
        if (!manager.UpdateGold(gift.price, true)) return;
        manager.UpdateSkinState(gift.skinId, gift.skinType, SkinItemType.Selected);
        GameController.OnSelectSkin?.Invoke(gift.skinId);
        NextLevel();
    }

    public void VideoSkinClaim()
    {
        var gift = giftDataValue;
        if (gift is null) return;
        var button = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", BaseLocationNames.WIN_SKIN_VIDEO, gift.skinId);
        AdsManager.Instance!.ShowRewardVideo(BaseLocationNames.WIN_SKIN_POPUP, button, () => VideoWatched(gift));
    }

    private void VideoWatched(Outfit gift)
    {
        var manager = GameManager.Instance!;
        currentVideoCount += 1;
        ValueVideoLevelGift = valueVideoLevelGift;
        manager.UpdateVideoCount(gift.skinId, gift.skinType);
        if (currentVideoCount != ValueVideoLevelGift) return;
        manager.UpdateSkinState(gift.skinId, gift.skinType, SkinItemType.Selected);
        GameController.OnSelectSkin?.Invoke(gift.skinId);
        if (IsCurrentWindow) NextLevel();
    }

    public void NextLevel()
    {
        Windows.CloseCurrent();
        UIPlayController.Instance.ShowMenuWindow();
    }
}
