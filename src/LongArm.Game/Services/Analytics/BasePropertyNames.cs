/*
 * Names the values that the sender's SetProperty methods pass to SetUserProperty, which
 * lower-cases name and value before sending. A name added here with capitals would therefore reach
 * the SDK without them.
 */
namespace LongArm.Game.Services.Analytics;

/// <summary>The names of the analytics user properties; the game sets the first five.</summary>
public static class BasePropertyNames
{
    public static readonly string CREATED_TIMESTAMP = "created_timestamp";
    public static readonly string RV_WATCHED = "rv_watched";
    /// <summary>
    /// This count, the login days and the best level are sent as text of at least two digits, so 7
    /// arrives as "07"; the timestamp and the watched count go out unpadded.
    /// </summary>
    public static readonly string GAME_COUNT = "game_count";
    public static readonly string LOGIN_DAY_COUNT = "login_day_count";
    public static readonly string BEST_LEVEL = "best_level";

    public static readonly string LEVEL = "level";
    public static readonly string SESSION_PLAY = "session_play";
    public static readonly string MONEY_ACHIEVE_GEM = "money_achieve_gem";
    public static readonly string MONEY_SPEND_GEM = "money_spend_gem";
    public static readonly string MONEY_ACHIEVE = "money_achieve_";
    public static readonly string MONEY_SPEND = "money_spend_";
    public static readonly string VIP = "vip";
    public static readonly string REVENUE = "revenue";
    public static readonly string STAGE_MAX = "stage_max";
    public static readonly string STAGE_MAX_NORMAL = "stage_max_normal";
    public static readonly string STAGE_LAST = "stage_last";
    public static readonly string HERO_ID = "hero_id";
    /// <summary>
    /// Has the same text as the event name in BaseEventNames, but names a user property; the two
    /// fields are independent.
    /// </summary>
    public static readonly string ONLINE_TIME = "online_time";
    /// <summary>
    /// Written by SetProperty_InterstitialAdsCount, so it carries the interstitial count and not
    /// the rewarded one, which goes under "rv_watched".
    /// </summary>
    public static readonly string NUMBER_ADS = "number_ads";
    public static readonly string COIN = "coin";
    public static readonly string COIN_CONSUMED = "coin_consumed";
    public static readonly string CURRENT_LEVEL_TIME = "current_level_time";
    public static readonly string TEST_SEGMENT = "test_segment";
    public static readonly string PLAY_TIME = "play_time";
    public static readonly string NETWORK = "network";
    public static readonly string CAMPAIGN = "campaign";
    public static readonly string ADGROUP = "adgroup";
    public static readonly string CREATIVE = "creative";
}
