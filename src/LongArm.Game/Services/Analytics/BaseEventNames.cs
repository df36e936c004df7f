/*
 * Holds plain strings that NorwynEventName inherits, so code can reach them through either class.
 */
namespace LongArm.Game.Services.Analytics;

/// <summary>The event names shared by every game of the analytics vocabulary; <see cref="NorwynEventName"/> adds this game's.</summary>
public class BaseEventNames
{
    /// <summary>
    /// A const, unlike its neighbours: its text is compiled into the code that uses it, so a
    /// changed value needs dependent assemblies rebuilt. EventLevelEnd reads it through
    /// NorwynEventName.
    /// </summary>
    public const string LEVEL_END = "level_end";

    public static readonly string TAB_TO_PLAY = "tab_to_play";
    /// <summary>
    /// Ends in an underscore, as do the popup and "complete_lv_" names, so text appended to it
    /// needs no separator of its own.
    /// </summary>
    public static readonly string BUTTON_CLICK = "button_click_";
    public static readonly string STAGE_START = "stage_start";
    public static readonly string STAGE_END = "stage_end";
    public static readonly string ONLINE_TIME = "online_time";
    public static readonly string SKILL_PICK = "skill_pick";
    public static readonly string POPUP_SHOW = "popup_show_";
    public static readonly string POPUP_CLOSE = "popup_close_";
    public static readonly string INGAME_ACTION = "ingame_action";
    public static readonly string AD_RV_ELIGIBLE = "ad_rv_eligible";
    public static readonly string AD_RV_REQUEST = "ad_rv_request";
    public static readonly string AD_RETRY = "ad_retry";
    public static readonly string COMPLETE_LV = "complete_lv_";
    public static readonly string SCENE_LOAD_DATA = "scene_load_data";
    public static readonly string SHOW_ADS_FAILED = "show_ads_failed";
    public static readonly string ADS_SKIPPED = "ads_skipped";
}
