using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Progress;

/// <summary>
/// All the player's progress, stored as one JSON text (see <see cref="DataCreatePlayerJson"/>). The
/// field order is the key order of the stored object. Outfit ids become list indexes modulo 100;
/// the four outfit lists keep 14 (skins) and 9 (hats) entries for good.
/// </summary>
public sealed class DataCreatePlayer
{
    public const int SKIN_COUNT = 14;
    public const int HAT_COUNT = 9;
    public const int DEFAULT_SKIN_INDEX = 6;
    public const int DEFAULT_HAT_INDEX = 0;

    public long createdTimestamp;
    public TimeInGame lastTimeLogin;
    public int interstitialAds;
    public int numberAds;
    public int level;
    public bool isOnSound;
    public bool isOnVibrate;
    public bool isRate;
    public int idSkin;
    public int idHat;
    public List<SkinItemType> skinTypes;
    public List<SkinItemType> hatTypes;
    public int gold;
    public List<int> videoCountSkin;
    public List<int> videoCountHat;
    public int gameCount;
    public int loginCount;
    public Inventory inventoryNew;

    /// <summary>A new player's record: level 1, no gold, skin 106 and hat 200 worn, everything else blocked.</summary>
    public DataCreatePlayer()
    {
        createdTimestamp = 0;
        lastTimeLogin = new TimeInGame();
        interstitialAds = 0;
        numberAds = 0;
        level = 1;
        isOnSound = true;
        isOnVibrate = true;
        isRate = false;
        idSkin = 100 + DEFAULT_SKIN_INDEX;
        idHat = 200 + DEFAULT_HAT_INDEX;
        skinTypes = InitSkinStates(SKIN_COUNT, true, DEFAULT_SKIN_INDEX);
        hatTypes = InitSkinStates(HAT_COUNT, true, DEFAULT_HAT_INDEX);
        gold = 0;
        videoCountSkin = InitVideoCount(SKIN_COUNT);
        videoCountHat = InitVideoCount(HAT_COUNT);
        gameCount = 0;
        loginCount = 0;
        inventoryNew = new Inventory();
    }

    /// <summary><paramref name="count"/> blocked outfits, with the default one selected when asked.</summary>
    public static List<SkinItemType> InitSkinStates(int count, bool isFirstSelect, int indexUnlockDefault)
    {
        var states = new List<SkinItemType>(count);
        for (var i = 0; i < count; i++) states.Add(SkinItemType.Block);
        if (isFirstSelect) states[indexUnlockDefault] = SkinItemType.Selected;
        return states;
    }

    public static List<int> InitVideoCount(int count)
    {
        var counts = new List<int>(count);
        for (var i = 0; i < count; i++) counts.Add(0);
        return counts;
    }

    // The five counters below report their value as an analytics user property on every write,
    // also when the value did not change.

    public long CreatedTimestamp
    {
        get => createdTimestamp;
        set
        {
            createdTimestamp = value;
            BaseTracking.Instance?.tracker?.SetProperty_CreatedTimestamp(createdTimestamp);
        }
    }

    public int NumberAds
    {
        get => numberAds;
        set
        {
            numberAds = value;
            BaseTracking.Instance?.tracker?.SetProperty_RewardAdsWatchCount(numberAds);
        }
    }

    public int InterstititialAdsCount
    {
        get => interstitialAds;
        set
        {
            interstitialAds = value;
            BaseTracking.Instance?.tracker?.SetProperty_InterstitialAdsCount(interstitialAds);
        }
    }

    public int GameCount
    {
        get => gameCount;
        set
        {
            gameCount = value;
            BaseTracking.Instance?.tracker?.SetProperty_GameCount(gameCount);
        }
    }

    public int LoginCount
    {
        get => loginCount;
        set
        {
            loginCount = value;
            BaseTracking.Instance?.tracker?.SetProperty_LoginDayCount(loginCount);
        }
    }

    public Inventory Inventory
    {
        get => inventoryNew;
        set => inventoryNew = value;
    }
}
