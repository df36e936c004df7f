using LongArm.Engine.Timing;
using LongArm.Game.Foundation;
using LongArm.Game.Progress;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Services.Ads;

/// <summary>
/// The rewarded-video policy that screens call. A request logs its analytics steps, is refused when no
/// video is ready, goes to the facade, and its outcome reaches the screen one frame later through a
/// delayed call on this manager, never inside an SDK callback. At most one response of a request runs.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>
{
    /// <summary>The store's app-details page; the application identifier follows.</summary>
    public const string URL_RATE = "https://play.google.com/store/apps/details?id=";

    public Action? finishAds;
    public Action? failedAds;
    public Action? skipAds;

    /// <summary>Copied into the facade when the manager starts; nothing in the rewarded flow reads it.</summary>
    public bool testMode;

    /// <summary>Seconds of the cool-down after a rewarded video.</summary>
    public float timeDelayReward = 30f;

    private bool isShowAds;

    protected override void Start()
    {
        AdvertisementManager.Instance!.TestMode = testMode;
        isShowAds = true;
    }

    /// <summary>
    /// The cool-down flag. Setting it false cancels every delayed call pending on the manager (deferred
    /// deliveries too) and turns it back to true after <see cref="timeDelayReward"/> seconds; setting it
    /// false again restarts that time. Requests do not consult it.
    /// </summary>
    public bool IsShowReward
    {
        get => isShowAds;
        set
        {
            isShowAds = value;
            if (value) return;
            StopAllRoutines();
            this.StartDelayMethod(timeDelayReward, () => isShowAds = true);
        }
    }

    public bool HaveAds() => AdvertisementManager.Instance?.IsReadyVideo ?? false;

    /// <summary>
    /// Requests a rewarded video for the screen <paramref name="location"/> and its button. Only
    /// <paramref name="finishVideo"/> (the reward) is used by the game; <paramref name="failedVideo"/> runs
    /// when the player closes the video early; <paramref name="skippedVideo"/> is never called.
    /// </summary>
    public void ShowRewardVideo(string location, string buttonName, Action? finishVideo, Action? failedVideo = null, Action? skippedVideo = null)
    {
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_CLICK, location, buttonName);
        if (!HaveAds()) return;
        if (GameManager.IsEditor) SuccessVideoResponse(location, buttonName, finishVideo);
        finishAds = () => SuccessVideoResponse(location, buttonName, finishVideo);
        failedAds = () => FailVideoResponse(location, buttonName);
        skipAds = () => SkipVideoResponse(location, buttonName, failedVideo);
        AdvertisementManager.Instance!.ShowVideo(AdCallBackSuccessHandle, AdFailedCallBackHandle, AdSkipCallBackHandle);
    }

    /// <summary>Ad-count milestones: the 10th and the 20th video (full-screen ads included) each log their event once.</summary>
    public void TrackingTotalAds()
    {
        var record = GameManager.Instance!.dataCreatePlayer;
        if (record.interstitialAds + record.numberAds == 10) Tracker?.AdsComplete10();
        if (record.interstitialAds + record.numberAds == 20) Tracker?.AdsComplete20();
    }

    /// <summary>Opens the store page of this application (its identifier is a setting).</summary>
    public void RateApp() => Platform.UrlOpener.Open(URL_RATE + Uri.EscapeDataString(Platform.Settings.ApplicationId));

    private void AdCallBackSuccessHandle() => Deliver(() => finishAds);
    private void AdFailedCallBackHandle() => Deliver(() => failedAds);
    private void AdSkipCallBackHandle() => Deliver(() => skipAds);

    /// <summary>Runs the matching stored response a frame later, then clears all three.</summary>
    private void Deliver(Func<Action?> response) =>
        this.StartDelayMethod(GameTime.DeltaTime, () =>
        {
            var run = response();
            ClearResponses();
            run?.Invoke();
        });

    private void ClearResponses()
    {
        finishAds = null;
        failedAds = null;
        skipAds = null;
    }

    private void SuccessVideoResponse(string location, string buttonName, Action? finishVideo)
    {
        finishVideo?.Invoke();
        GameManager.Instance!.dataCreatePlayer.NumberAds++;
        TrackingTotalAds();
        Tracker?.EventAdsImpression("show", AdsType.Rewarded.ToString(), location, true);
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_SUCCESS, location, buttonName);
        IsShowReward = false;
    }

    private static void FailVideoResponse(string location, string buttonName) =>
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_FAIL, location, buttonName);

    private static void SkipVideoResponse(string location, string buttonName, Action? failedVideo)
    {
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_SKIP, location, buttonName);
        failedVideo?.Invoke();
    }

    private static NorwynAnalyticsTracking? Tracker => BaseTracking.Instance?.tracker;
}
