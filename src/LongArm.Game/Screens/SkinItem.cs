using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens.Widgets;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Screens;

/// <summary>
/// One outfit in the skin window: its icon and what can be done with it in its state. Not available yet
/// (<see cref="SkinItemType.Block"/>): the lock, with the level that wins it. Available
/// (<see cref="SkinItemType.Lock"/>): buy for gold and watch videos. Owned (<see cref="SkinItemType.Unlock"/>):
/// use. Worn (<see cref="SkinItemType.Selected"/>): no button, only the mark that says so.
/// </summary>
public class SkinItem : Component
{
    public UIButton? buyBtn;
    public UIButton? useBtn;
    public UIButton? removeBtn;
    public UIButton? videoBtn;
    public UILabel? priceTxt;
    public UILabel? videoTxt;
    public OutfitPicture? icon;
    public SceneObject? lockImg;

    /// <summary>"Unlocks at level N", shown with the lock.</summary>
    public UILabel? unlockTxt;

    /// <summary>The mark of the outfit worn.</summary>
    public SceneObject? selectedMark;

    public SkinItemType _skinItemType;
    public Outfit? item;
    public int videoCount;

    public SkinItemType SkinItemType
    {
        get => _skinItemType;
        set
        {
            _skinItemType = value;
            buyBtn?.SceneObject.SetActive(false);
            useBtn?.SceneObject.SetActive(false);
            removeBtn?.SceneObject.SetActive(false);
            videoBtn?.SceneObject.SetActive(false);
            lockImg?.SetActive(false);
            selectedMark?.SetActive(value == SkinItemType.Selected);
            switch (value)
            {
                case SkinItemType.Block:
                    lockImg?.SetActive(true);
                    break;
                case SkinItemType.Lock:
                    videoBtn?.SceneObject.SetActive(true);
                    buyBtn?.SceneObject.SetActive(true);
                    break;
                case SkinItemType.Unlock:
                    useBtn?.SceneObject.SetActive(true);
                    break;
            }
            if (item is not null) UpdateData(item);
        }
    }

    public int VideoCount
    {
        get => videoCount;
        set
        {
            videoCount = value;
            if (videoTxt is not null)
                videoTxt.Text = value.ToString(CultureInfo.CurrentCulture) + "/" + (item?.numberVideo ?? 0).ToString(CultureInfo.CurrentCulture);
        }
    }

    public void UpdateData(Outfit outfit)
    {
        item = outfit;
        if (priceTxt is not null) priceTxt.Text = outfit.price.ToString(CultureInfo.CurrentCulture);
        icon?.Show(outfit);
        WriteUnlockLevel();
    }

    /// <summary>Writes "Unlocks at level N" in the current language (again when the language changes).</summary>
    public void WriteUnlockLevel()
    {
        if (unlockTxt is null || item is null) return;
        unlockTxt.Text = item.levelUnlock > 0
            ? UtilityGame.Format(LocalizeKeys.Text(LocalizeKeys.UNLOCK_AT_LEVEL_FORMAT), item.levelUnlock)
            : "";
    }

    protected override void Start()
    {
        ButtonCallBack.AddListener(buyBtn, GoldClaim);
        ButtonCallBack.AddListener(useBtn, SelectSkin);
        ButtonCallBack.AddListener(videoBtn, VideoClaim);
    }

    /// <summary>Wears the outfit: the row shows it worn, the dressed figures change, then the record.</summary>
    public virtual void SelectSkin()
    {
        if (item is null) return;
        SkinItemType = SkinItemType.Selected;
        GameController.OnSelectSkin?.Invoke(item.skinId);
        GameManager.Instance!.UpdateSkinState(item.skinId, item.skinType, SkinItemType.Selected);
    }

    /// <summary>Another outfit of the kind is worn now: the row shows this one as owned (the record was changed by the other).</summary>
    public virtual void UnSlectSkin() => SkinItemType = SkinItemType.Unlock;

    /// <summary>Buys the outfit for its price and wears it; with too little gold nothing happens.</summary>
    public void GoldClaim()
    {
        if (item is null) return;
        var manager = GameManager.Instance!;
        if (!manager.UpdateGold(item.price, true)) return;
        manager.UpdateSkinState(item.skinId, item.skinType, SkinItemType.Selected);
        SelectSkin();
        BaseTracking.Instance?.tracker?.EventPurchaseItem(item.skinId, item.price);
    }

    /// <summary>A rewarded video toward the outfit; the last one needed wears it.</summary>
    public void VideoClaim()
    {
        if (item is null) return;
        var outfit = item;
        var button = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", BaseLocationNames.SKIN_BUY_VIDEO, outfit.skinId);
        AdsManager.Instance!.ShowRewardVideo(BaseLocationNames.SKIN_WINDOW, button, () =>
        {
            VideoCount = videoCount + 1;
            var manager = GameManager.Instance!;
            manager.UpdateVideoCount(outfit.skinId, outfit.skinType);
            if (videoCount != outfit.numberVideo) return;
            manager.UpdateSkinState(outfit.skinId, outfit.skinType, SkinItemType.Selected);
            SelectSkin();
        });
    }
}
