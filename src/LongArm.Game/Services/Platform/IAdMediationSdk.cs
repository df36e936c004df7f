namespace LongArm.Game.Services;

/// <summary>Why an ad could not be loaded or shown; the game logs the name.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    AdDisplayFailed = -4205,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    SdkNotInitialized = -5601,
}

/// <summary>What the SDK knows about the ad in question.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);

/// <summary>Why a load or a show failed.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message);

/// <summary>The reward of a rewarded ad as the SDK reports it.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>
/// The ad-mediation SDK, rewarded video only. Callbacks are raised on the main thread, from the
/// SDK's own per-frame step; for one show they come in the order displayed, revenue paid, (clicked),
/// reward received, hidden — or only display failed.
/// </summary>
public interface IAdMediationSdk
{
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> is raised once when it is ready.</summary>
    void InitializeSdk();

    event Action? SdkInitialized;

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    event Action<string, AdErrorInfo, AdInfo>? RewardedAdFailedToDisplay;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;
}
