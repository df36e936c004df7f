using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens.Widgets;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Screens;

/// <summary>
/// The popup after a won level. Its opening, in this order: the level's gold G; the progress toward the next
/// outfit that levels win, as a whole percentage (the bar fills up from the progress before this level to the
/// progress after it, and is hidden past the last such outfit); the gold balance; the next button hidden for
/// <see cref="NEXT_DELAY"/> seconds, counted on the level controller; the player's level raised by one.
/// Next pays G and leads to the skin-reward popup when the progress reached 0.95, else to the menu; the video
/// button pays 3G after a rewarded video and then does the same as next (4G in all).
/// <para>The opening is done once per won level: when the history shows the popup again over the same level,
/// only its texts are written again, so the level is never raised twice for one win.</para>
/// </summary>
public sealed class WinPopup : GameWindow
{
    public const float NEXT_DELAY = 3f;

    /// <summary>The progress after the level just won from which next offers the outfit.</summary>
    public const float SKIN_POPUP_PROGRESS = 0.95f;

    /// <summary>Seconds after the opening before the progress bar starts to fill, and how long it takes.</summary>
    public const float BAR_FILL_DELAY = 0.4f;
    public const float BAR_FILL_SECONDS = 0.8f;

    public UIButton? claimBtn;
    public UIButton? nextBtn;
    public OutfitPicture? skinImg;
    public UIImage? processImg;
    public UILabel? processTxt;
    public UILabel? goldClaimTxt;
    public UILabel? goldBonusTxt;
    public UILabel? goldTxt;

    public int goldClaim;
    public (float x, float y) percentSkinUnlock;

    private LevelController? _openedFor;
    private bool _opened;
    private float _barFrom;
    private float _barElapsed = float.PositiveInfinity;

    public int GoldClaim
    {
        get => goldClaim;
        set
        {
            goldClaim = value;
            if (goldClaimTxt is not null) goldClaimTxt.Text = "+" + value.ToString(CultureInfo.CurrentCulture);
            if (goldBonusTxt is not null) goldBonusTxt.Text = "+" + (3L * value).ToString(CultureInfo.CurrentCulture);
        }
    }

    protected override void Start()
    {
        ButtonCallBack.AddListener(claimBtn, Claim);
        ButtonCallBack.AddListener(nextBtn, Next);
    }

    protected override void OnPropertiesSet()
    {
        var level = GameController.Instance!.currentLevel;
        if (_opened && ReferenceEquals(level, _openedFor))
        {
            WriteTexts();
            return;
        }
        _opened = true;
        _openedFor = level;

        var manager = GameManager.Instance!;
        GoldClaim = manager.Configs.goldClaim;
        percentSkinUnlock = manager.GetPercentLevelUnlock();
        var progress = percentSkinUnlock.y;
        WriteTexts();
        if (processImg is not null) processImg.FillAmount = progress;
        if (progress >= 0f) skinImg?.Show(manager.SkinUnlock);
        var hasNext = progress >= 0f;
        processImg?.SceneObject.SetActive(hasNext);
        skinImg?.SceneObject.SetActive(hasNext);
        processTxt?.SceneObject.SetActive(hasNext);
        StartBarFill();

        GoldCounter.Write(goldTxt, Player.gold);
        if (nextBtn is not null)
        {
            var button = nextBtn.SceneObject;
            button.Hide();
            GameController.Instance.StartDelayMethod(NEXT_DELAY, () =>
            {
                if (button.IsAlive()) button.Show();
            });
        }
        manager.NextLevel();
    }

    protected override void WriteTexts()
    {
        if (processTxt is not null) processTxt.Text = MathF.Round(percentSkinUnlock.y * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.CurrentCulture) + "%";
    }

    /// <summary>The video: 3 × G, then the same as next (unless next was already taken while the reward was on its way).</summary>
    public void Claim() =>
        AdsManager.Instance!.ShowRewardVideo(BaseLocationNames.WIN_POPUP, BaseLocationNames.WIN_CLAIM, () =>
        {
            GameManager.Instance!.UpdateGold(3 * GoldClaim, false);
            if (IsCurrentWindow) Next();
        });

    public void Next()
    {
        GameManager.Instance!.UpdateGold(GoldClaim, false);
        Windows.CloseCurrent();
        if (percentSkinUnlock.y >= SKIN_POPUP_PROGRESS)
        {
            Windows.Open(ScreenIds.WinSkinPopup);
            return;
        }
        UIPlayController.Instance.ShowMenuWindow();
    }

    /// <summary>The bar starts at the progress before the level (never above the end) and fills to the end value.</summary>
    private void StartBarFill()
    {
        if (processImg is null) return;
        _barFrom = Math.Clamp(MathF.Min(percentSkinUnlock.x, percentSkinUnlock.y), 0f, 1f);
        _barElapsed = 0f;
        processImg.FillAmount = _barFrom;
    }

    protected override void Update()
    {
        if (processImg is null || _barElapsed >= BAR_FILL_DELAY + BAR_FILL_SECONDS) return;
        _barElapsed += GameTime.DeltaTime;
        var t = Math.Clamp((_barElapsed - BAR_FILL_DELAY) / BAR_FILL_SECONDS, 0f, 1f);
        processImg.FillAmount = _barFrom + (percentSkinUnlock.y - _barFrom) * t;
    }
}
