/*
 * Labels the values that the sender's Event methods and UpdateResource put into their parameter
 * lists.
 */
namespace LongArm.Game.Services.Analytics;

/// <summary>The parameter names this game's events carry.</summary>
public class NorwynParamNames : BaseParamNames
{
    public static readonly string AD_TYPE = "ad_type";
    /// <summary>
    /// Carried by the ad impression event, whereas EventAdsCheck uses the separate "location"
    /// below.
    /// </summary>
    public static readonly string AD_LOCATION = "ad_location";
    public static readonly string LOCATION = "location";
    public static readonly string BUTTON_NAME = "button_name";
    /// <summary>
    /// Sent as padded text, not as a number: level 7 is "07".
    /// </summary>
    public static readonly string LEVEL_ID = "level_id";
    public static readonly string LEVEL_RETRY = "level_retry";
    public static readonly string RESULT = "result";
    public static readonly string IN_GAME_ACTION_COUNT = "ingame_action_count";
    public static readonly string LOADING_TIME = "loading_time";
    public static readonly string PURCHASE_ITEM_ID = "purchase_item_id";
    /// <summary>
    /// Sent as a double although the price comes in as an int; "value" is the one sent as a 64-bit
    /// integer.
    /// </summary>
    public static readonly string PRICE = "price";
    public static readonly string ITEM_CATEGORY = "item_category";
    public static readonly string ITEM_NAME = "item_name";
    public static readonly string SOURCE = "source";
    public static readonly string VALUE = "value";
    public static readonly string TYPE = "type";
}
