/*
 * Supplies the two texts that EventAdsCheck takes as location and button name. That method accepts
 * any string and checks neither against this list, so a mistyped literal would be sent as it
 * stands; using these fields avoids that.
 */
namespace LongArm.Game.Services.Analytics;

/// <summary>Screen and button names that rewarded-video events carry as location and button name.</summary>
public static class BaseLocationNames
{
    /// <summary>
    /// The screen names are in Pascal case, and the button names further down in lower case with
    /// underscores. Event parameters are not lower-cased on the way out, as user properties are, so
    /// "WinPopup" reaches the SDK with its capitals.
    /// </summary>
    public static readonly string WIN_POPUP = "WinPopup";
    public static readonly string LOSE_POPUP = "LosePopup";
    public static readonly string GAMEPLAY_WINDOW = "GamePlayWindow";
    public static readonly string WIN_SKIN_POPUP = "WinSkinPopup";
    public static readonly string SKIN_WINDOW = "SkinWindow";
    public static readonly string MENU_WINDOW = "MenuWindow";
    public static readonly string SETTING_POPUP = "SettingPopup";
    public static readonly string SKIN_CLAIM_POPUP = "SkinClaimPopup";

    public static readonly string WIN_CLAIM = "win_claim";
    public static readonly string LOSE_SKIP = "lose_skip";
    public static readonly string GAMEPLAY_HINT = "gameplay_hint";
    public static readonly string WIN_SKIN_VIDEO = "win_skin_video";
    public static readonly string SKIN_BUY_VIDEO = "skin_buy_video";
    public static readonly string GAMEPLAY_BACK = "gameplay_back";
    public static readonly string SETTING = "setting";
    public static readonly string MENU_FASHION = "menu_fashion";
    public static readonly string MENU_TAP_TO_PLAY = "menu_tap_to_play";
    public static readonly string SETTING_SOUND = "setting_sound";
    public static readonly string SETTING_VOLUME = "setting_volume";
    public static readonly string SETTING_VIBRATE = "setting_vibrate";
    public static readonly string SETTING_RATE = "setting_rate";
    /// <summary>
    /// Five buttons end in "_close"; the prefix alone separates them, so "setting_close" and
    /// "win_close" stay distinct even where the button name is read without its location.
    /// </summary>
    public static readonly string SETTING_CLOSE = "setting_close";
    public static readonly string SKIN_CLAIM = "skin_claim";
    public static readonly string WIN_CLOSE = "win_close";
    public static readonly string LOSE_CLOSE = "lose_close";
    public static readonly string WIN_SKIN_GOLD = "win_skin_gold";
    public static readonly string WIN_SKIN_CLOSE = "win_skin_close";
    public static readonly string SKIN_CLOTH = "skin_cloth";
    public static readonly string SKIN_HAT = "skin_hat";
    public static readonly string SKIN_USE = "skin_use";
    public static readonly string SKIN_BUY_GOLD = "skin_buy_gold";
    public static readonly string SKIN_CLOSE = "skin_close";
}
