namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// Every key of the category "localize" that the game's code and screens use, by screen. Every table holds
/// exactly these keys plus those that labels name in the screen assets (a test checks both ways), so a key
/// is added here, or on a label, together with its text in all twelve tables. Keys ending in "_format" are
/// composite formats ("{0}") for <c>UtilityGame.Format</c>.
/// </summary>
public static class LocalizeKeys
{
    public const string CATEGORY = "localize";

    // Loading screen
    public const string LOADING = "loading";

    // Menu
    public const string PLAY = "play";
    public const string LEVEL_FORMAT = "level_format";
    public const string OUTFITS = "outfits";
    public const string SETTINGS = "settings";

    // Level HUD: items collected and wanted ("1/3"), the hint button
    public const string ITEMS_COUNTER_FORMAT = "items_counter_format";
    public const string HINT = "hint";

    // Settings popup; LANGUAGE_NAME is each language's own name, shown as the language in force
    public const string MUSIC = "music";
    public const string SOUND_EFFECTS = "sound_effects";
    public const string LANGUAGE = "language";
    public const string LANGUAGE_NAME = "language_name";
    public const string SYSTEM_LANGUAGE = "system_language";
    public const string FULLSCREEN = "fullscreen";
    public const string RATE_US = "rate_us";
    public const string CLOSE = "close";

    // Skin window and the outfit popups
    public const string SKINS = "skins";
    public const string HATS = "hats";
    public const string BUY = "buy";
    public const string USE = "use";
    public const string WEARING = "wearing";
    public const string WATCH_VIDEO = "watch_video";
    public const string VIDEO_COUNTER_FORMAT = "video_counter_format";
    public const string UNLOCK_AT_LEVEL_FORMAT = "unlock_at_level_format";
    public const string NO_HAT = "no_hat";
    public const string NEW_OUTFIT = "new_outfit";
    public const string CLAIM = "claim";
    public const string NO_THANKS = "no_thanks";

    // Win popup
    public const string LEVEL_COMPLETE = "level_complete";
    public const string NEXT = "next";
    public const string CLAIM_TRIPLE = "claim_triple";
    public const string NEXT_OUTFIT = "next_outfit";

    // Lose popup: the title, the buttons and why the level was lost
    public const string CAUGHT = "caught";
    public const string REPLAY = "replay";
    public const string SKIP = "skip";
    public const string LOSE_DOG = "lose_dog";
    public const string LOSE_PIRANHA = "lose_piranha";
    public const string LOSE_CRAB = "lose_crab";
    public const string LOSE_SPIDER = "lose_spider";
    public const string LOSE_BEES = "lose_bees";
    public const string LOSE_SEARCHLIGHT = "lose_searchlight";
    public const string LOSE_BOMB = "lose_bomb";
    public const string LOSE_LASER = "lose_laser";
    public const string LOSE_ELECTRIC = "lose_electric";
    public const string LOSE_FREEZE = "lose_freeze";
    public const string LOSE_VICTIM = "lose_victim";
    public const string LOSE_HAZARD = "lose_hazard";
    public const string LOSE_ITEMS_LEFT = "lose_items_left";
    public const string LOSE_POLICE = "lose_police";

    // Ending picture
    public const string TO_BE_CONTINUED = "to_be_continued";

    // Developer panel
    public const string CHEAT_TITLE = "cheat_title";
    public const string CHEAT_CODE = "cheat_code";
    public const string CHEAT_LEVEL = "cheat_level";
    public const string CHEAT_GO = "cheat_go";

    // Tutorial of level 1
    public const string TUTORIAL_DRAG = "tutorial_drag";
    public const string TUTORIAL_RELEASE = "tutorial_release";
    public const string TUTORIAL_AVOID = "tutorial_avoid";

    // Read through R.localize
    public const string STORE = "store";
    public const string BATTLE = "battle";
    public const string LIBRARY = "library";
    public const string ARTIFACT = "artifact";

    /// <summary>The text of <paramref name="key"/> in this category for the current language, or the empty text (logged).</summary>
    public static string Text(string key) => Localization.Current.Get(CATEGORY, key);
}
