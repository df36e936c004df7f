using LongArm.Game.Foundation;

namespace LongArm.Game.Services.Ads;

/// <summary>The kinds of ad the game shows; the name is the ad type of the impression event.</summary>
public enum AdsType
{
    Rewarded = 0,
}

/// <summary>The facade over the ad-mediation SDK that the ad policy calls; <see cref="AdvertisementService"/> is the one implementation.</summary>
public abstract class AdvertisementManager : PersistentSingleton<AdvertisementManager>
{
    /// <summary>Placement names; no request of this game passes one.</summary>
    public readonly List<string> ADS_PLACE = ["rewardedVideo", "ads_endgame", "ads_power_up", "ads_revive"];

    /// <summary>Never assigned in this game, so the events that carry them send empty values.</summary>
    public string? locationReward;
    public string? buttonNameReward;

    /// <summary>Stored only.</summary>
    public virtual bool TestMode { get; set; }

    /// <summary>Whether a rewarded video is ready to show.</summary>
    public virtual bool IsReadyVideo { get; set; }

    public abstract void Init();

    /// <summary>Shows a rewarded video; exactly one of the callbacks follows (or none when no video shows).</summary>
    public abstract void ShowVideo(Action? finished, Action? failed, Action? skipped);

    /// <summary>Starts the SDK (once) and with it the first load.</summary>
    public abstract void LoadAds();
}
