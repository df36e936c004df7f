/*
 * LoadAds starts a chain that the SDK's events carry on: the initialised event attaches the
 * rewarded-video handlers and requests the first video, and the load, display, reward and close
 * handlers take over from there. ShowVideo only stores the caller's three callbacks and asks for a
 * show; the outcome arrives later, through a handler. The callback slots and the reward flag are
 * the state that joins the two sides, so an outcome reaches whichever callbacks were stored last.
 * LoadAds must come first, because nothing else here starts the SDK.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Foundation;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Services.Ads;

/// <summary>
/// The facade over the ad-mediation SDK. It starts the SDK once, keeps one rewarded video loaded
/// (a new load after every close, and a retry 6 s after every failed load, for as long as it fails),
/// shows it on request, and turns the SDK's callbacks into the finished, failed and skipped calls of
/// the show in progress; each of those is cleared once called.
/// </summary>
public sealed class AdvertisementService : AdvertisementManager
{
    public const float RETRY_DELAY_SECONDS = 6f;

    private Action? _finishVideo;
    private Action? _skipVideo;
    private Action? _failVideo;
    private bool _isInit;
    /// <summary>
    /// True from the reward event until the next video is displayed; the close handler reads it to
    /// tell a watched video from a skipped one.
    /// </summary>
    private bool _isAdsRewarded;
    private bool _callbacksRegistered;

    /// <summary>The ad-mediation account key, from the settings.</summary>
    public static string SdkKey => Platform.Settings.SdkKey;

    /// <summary>The rewarded ad unit every rewarded call names, from the settings.</summary>
    public static string RewardedAdUnitId => Platform.Settings.RewardedAdUnitId;

    /// <summary>
    /// Asks the SDK on each read, so there is no local copy to keep in step. The setter discards
    /// its value: assigning changes nothing.
    /// </summary>
    public override bool IsReadyVideo
    {
        get => Platform.Ads.IsRewardedAdReady(RewardedAdUnitId);
        set { }
    }

    public override void Init()
    {
    }

    /// <summary>
    /// Later calls return at once, so the initialised handler is attached only once and the SDK is
    /// started only once.
    /// </summary>
    public override void LoadAds()
    {
        if (_isInit) return;
        _isInit = true;
        var sdk = Platform.Ads;
        // Subscribing before the start means an initialisation that completes during InitializeSdk
        // is still heard. The key is likewise handed over before the SDK starts.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(SdkKey);
        sdk.InitializeSdk();
    }

    /// <summary>
    /// Overwrites all three slots, including those an earlier show left unused, before the show is
    /// requested, so that even an immediate SDK event finds the new callbacks. Null is accepted for
    /// each and means no call.
    /// </summary>
    public override void ShowVideo(Action? finished, Action? failed, Action? skipped)
    {
        _finishVideo = finished;
        _failVideo = failed;
        _skipVideo = skipped;
        ShowRewardedAd();
    }

    private void OnSdkInitialized()
    {
        Log.Info("Ad SDK initialised");
        InitializeRewardedAds();
    }

    private void InitializeRewardedAds()
    {
        // Guards against a second initialised event: attaching the handlers twice would log, track
        // and reload twice per event. The load below stays outside the guard and runs each time.
        if (!_callbacksRegistered)
        {
            _callbacksRegistered = true;
            var sdk = Platform.Ads;
            sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
            sdk.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
            sdk.RewardedAdFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
            sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
            sdk.RewardedAdClicked += OnRewardedAdClickedEvent;
            sdk.RewardedAdHidden += OnRewardedAdDismissedEvent;
            sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
            sdk.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;
        }
        LoadRewardedAd();
    }

    private static void LoadRewardedAd() => Platform.Ads.LoadRewardedAd(RewardedAdUnitId);

    /// <summary>Shows the loaded video; when the video went away since the check, nothing happens.</summary>
    private static void ShowRewardedAd()
    {
        if (Platform.Ads.IsRewardedAdReady(RewardedAdUnitId)) Platform.Ads.ShowRewardedAd(RewardedAdUnitId);
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_FILL, locationReward, buttonNameReward);
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        Log.Info("Rewarded ad failed to load with error code: " + errorInfo.Code);
        // One delayed call per failure, at a fixed interval: a load that fails at second 10 is
        // tried again at second 16, and only another failure schedules the next try.
        this.StartDelayMethod(RETRY_DELAY_SECONDS, LoadRewardedAd);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Take(ref _failVideo)?.Invoke();
        Log.Info("Rewarded ad failed to display with error code: " + errorInfo.Code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad displayed");
        // Clears the previous video's reward. Without this, a rewarded first video would keep the
        // skipped callback from running when the second is closed early.
        _isAdsRewarded = false;
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_IMPRESS, locationReward, buttonNameReward);
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad clicked");

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        // A reward followed by a close calls only the finished callback; a close with no reward
        // since the display calls the skipped one.
        if (!_isAdsRewarded) Take(ref _skipVideo)?.Invoke();
        Tracker?.EventAdsCheck(NorwynEventName.AD_RV_CLOSED, locationReward, buttonNameReward);
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        _isAdsRewarded = true;
        Take(ref _finishVideo)?.Invoke();
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad revenue paid");

    /// <summary>
    /// The two early returns mirror the two stages of subscribing: nothing is attached before
    /// LoadAds, and only the initialised handler until the SDK reports back. A handler added above
    /// needs its removal here, or the SDK would keep calling into the destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_isInit) return;
        var sdk = Platform.Ads;
        sdk.SdkInitialized -= OnSdkInitialized;
        if (!_callbacksRegistered) return;
        sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
        sdk.RewardedAdFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClicked -= OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden -= OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        sdk.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
    }

    /// <summary>
    /// Null until the tracking hub exists and its Init has run; the handlers then leave the event
    /// out.
    /// </summary>
    private static NorwynAnalyticsTracking? Tracker => BaseTracking.Instance?.tracker;

    /// <summary>
    /// Empties the slot before the caller invokes the action, so a callback that itself calls
    /// ShowVideo keeps the callbacks it has just stored. A repeated event finds null and does
    /// nothing.
    /// </summary>
    private static Action? Take(ref Action? slot)
    {
        var action = slot;
        slot = null;
        return action;
    }
}
