/*
 * Stands in for the ad mediation SDK: commands from the game are noted as short words in Calls,
 * and nothing follows from them by itself. The test then raises the SDK events through the Raise
 * methods, which do nothing when there is no subscriber. Ready is set by hand and is independent
 * of the events.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>An ad SDK whose callbacks the test raises by hand, in any order it wants.</summary>
public sealed class ScriptedAdSdk : IAdMediationSdk
{
    public bool Ready { get; set; }
    public List<string> Calls { get; } = new();

    public event Action? SdkInitialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdFailedToDisplay;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public void SetSdkKey(string sdkKey) => Calls.Add("key");
    public void InitializeSdk() => Calls.Add("init");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("load");
    /// <summary>
    /// Raising loaded or hidden does not change this answer; a test that needs a ready ad sets
    /// Ready as well.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitId) => Ready;
    public void ShowRewardedAd(string adUnitId) => Calls.Add("show");

    /// <summary>
    /// Shared by the events that carry ad info. They report the unit as "unit" whatever id the game
    /// passed to load or show.
    /// </summary>
    private static readonly AdInfo Info = new("unit", "scripted", 0);

    public void RaiseInitialized() => SdkInitialized?.Invoke();
    public void RaiseLoaded() => RewardedAdLoaded?.Invoke("unit", Info);
    public void RaiseLoadFailed() => RewardedAdLoadFailed?.Invoke("unit", new AdErrorInfo(AdErrorCode.NoFill, "none"));
    public void RaiseDisplayFailed() => RewardedAdFailedToDisplay?.Invoke("unit", new AdErrorInfo(AdErrorCode.AdDisplayFailed, "x"), Info);
    public void RaiseDisplayed() => RewardedAdDisplayed?.Invoke("unit", Info);
    public void RaiseClicked() => RewardedAdClicked?.Invoke("unit", Info);
    public void RaiseHidden() => RewardedAdHidden?.Invoke("unit", Info);
    public void RaiseReward() => RewardedAdReceivedReward?.Invoke("unit", new AdReward("coins", 1), Info);
    public void RaiseRevenue() => RewardedAdRevenuePaid?.Invoke("unit", Info);
}
