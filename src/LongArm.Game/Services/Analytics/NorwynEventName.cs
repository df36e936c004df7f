/*
 * Adds to the inherited names those that the event sender and the ad service pass to LogEvent,
 * directly or through EventAdsCheck.
 */
namespace LongArm.Game.Services.Analytics;

/// <summary>The event names this game sends.</summary>
public class NorwynEventName : BaseEventNames
{
    public static readonly string LEVEL_START = "level_start";
    public static readonly string LEVEL_WIN = "level_win";
    public static readonly string LEVEL_LOSE = "level_lose";
    /// <summary>
    /// The sent text can differ from the field's name: this one is "ingame_die", and the next two
    /// are "prepare_level" and "splash_to_home". Look for the text, not the identifier, in
    /// collected data.
    /// </summary>
    public static readonly string IN_GAME_DIE = "ingame_die";
    public static readonly string PREPARE_LV = "prepare_level";
    public static readonly string SPLASH_LOADING = "splash_to_home";
    public static readonly string ADS_IMPRESSION = "ads_impression";
    public static readonly string ADS_COMPLETE_10 = "ads_complete_10";
    public static readonly string ADS_COMPLETE_20 = "ads_complete_20";
    public static readonly string AD_RV_CLICK = "ad_rv_click";
    public static readonly string AD_RV_SUCCESS = "ad_rv_success";
    public static readonly string AD_RV_FAIL = "ad_rv_fail";
    public static readonly string AD_RV_SKIP = "ad_rv_skip";
    /// <summary>
    /// The ad service sends this when a video has loaded, and the next two when it is displayed and
    /// closed.
    /// </summary>
    public static readonly string AD_RV_FILL = "ad_rv_fill";
    public static readonly string AD_RV_IMPRESS = "ad_rv_impress";
    public static readonly string AD_RV_CLOSED = "ad_rv_closed";
    public static readonly string PURCHASE_ITEM = "purchase_item";
    public static readonly string UPDATE_RESOURCE = "update_resouce";
}
