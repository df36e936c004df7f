using System.Collections;
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Services;
using LongArm.Game.Services.Analytics;

namespace LongArm.Game.Progress;

/// <summary>
/// Holds the one live player record and the configuration for the whole run, and offers the small
/// changes the screens make (gold, outfit states, video counts) and the progress toward the next
/// outfit won by level. Screens change the record in memory; it is saved when the application goes to
/// the background (the window loses focus or is minimised), when it quits, after a day change, after
/// each inventory change and when a level is won or skipped (<see cref="NextLevel"/>), so a crash or a
/// power cut in a focused window loses at most the level being played.
/// </summary>
public sealed class GameManager : PersistentSingleton<GameManager>
{
    public const string GAMEPLAY_SCENE = "Gameplay";

    /// <summary>The live record; set by <see cref="LoadPlayerCreated"/>.</summary>
    public DataCreatePlayer dataCreatePlayer = null!;

    /// <summary>Test mode: the network clock takes the device's UTC clock instead of asking the server.</summary>
    public bool isTest;

    /// <summary>Makes the network clock add the developer offset "cheat_time".</summary>
    public bool isCheatTime;

    /// <summary>The on-screen log viewer, shown by <see cref="SetCheat"/>.</summary>
    public SceneObject? reporter;

    public Configs Configs = null!;

    /// <summary>Every outfit that a level wins, sorted by that level (built by the loading scene).</summary>
    public List<Outfit> dataLevelUnlock = new();

    /// <summary>The localisation service in use, set by the loading scene's language set-up.</summary>
    [NonSerializedField]
    public Localization localization = null!;

    public List<Language> systemLanguages = new();

    private int indexReward;

    /// <summary>True when the game runs as a development build (a setting, false by default).</summary>
    public static bool IsEditor => Platform.Settings.IsEditor;

    /// <summary>The outfit that the last <see cref="GetPercentLevelUnlock"/> found next.</summary>
    public Outfit SkinUnlock => dataLevelUnlock[indexReward];

    protected override void Awake()
    {
        Configs ??= ConfigsAsset.Load();
    }

    /// <summary>Builds the list of offered languages, replacing any earlier one.</summary>
    public void Init()
    {
        systemLanguages =
        [
            new("en", "English", DeviceLanguage.English),
            new("fr", "Français", DeviceLanguage.French),
            new("ja", "日本語", DeviceLanguage.Japanese),
            new("ko", "한국어", DeviceLanguage.Korean),
            new("zhcn", "简体中文", DeviceLanguage.ChineseSimplified),
            new("zhtw", "繁體中文", DeviceLanguage.ChineseTraditional),
            new("ru", "Русский", DeviceLanguage.Russian),
            new("pt", "Português", DeviceLanguage.Portuguese),
            new("id", "Indonesia", DeviceLanguage.Indonesian),
            new("sp", "Español", DeviceLanguage.Spanish),
            new("vi", "Tiếng Việt", DeviceLanguage.Vietnamese),
            new("th", "ไทย", DeviceLanguage.Thai),
        ];
    }

    /// <summary>Loads the record (a new one on a first start) and binds the resource inventory to it.</summary>
    public void LoadPlayerCreated()
    {
        dataCreatePlayer = UtilityGame.LoadDataCreatePlayer();
        ResourcesUtil.Instance!.InitResources();
    }

    /// <summary>Writes the record into the store, then flushes the store to disk.</summary>
    public void SaveDataCreatePlayer()
    {
        if (dataCreatePlayer == null) return;
        UtilityGame.SaveUserData(dataCreatePlayer);
        Platform.SecureStore.Flush();
    }

    /// <summary>The level just played is done (won or skipped): the record moves on to the next level and is saved at once.</summary>
    public void NextLevel()
    {
        dataCreatePlayer.level += 1;
        SaveDataCreatePlayer();
    }

    public void SetCheat()
    {
        isTest = true;
        reporter?.SetActive(true);
    }

    /// <summary>A new day of play: the login count goes up by one (and is reported).</summary>
    public void NewDay() => dataCreatePlayer.LoginCount++;

    /// <summary>Starts loading the game-play scene in place of every loaded scene; reports the loading time when it is in.</summary>
    public void LoadScene(TypeScene typeScene)
    {
        if (typeScene == TypeScene.Gameplay) StartRoutine(LoadGameplay());
    }

    private static IEnumerator LoadGameplay()
    {
        var operation = SceneManager.LoadSceneAsync(GAMEPLAY_SCENE);
        while (!operation.IsDone) yield return null;
        TrackingHelper.GetLoadingTime();
    }

    /// <summary>
    /// Spends (<paramref name="isBuy"/>) or adds gold. Spending more than the balance changes nothing and
    /// returns false. The balance stops at the ends of a 32-bit number instead of wrapping round, so a big
    /// reward never turns into a debt (nor a negative price into a fortune of the other sign).
    /// </summary>
    public bool UpdateGold(int price, bool isBuy)
    {
        var gold = dataCreatePlayer.gold;
        if (isBuy && gold < price) return false;
        var balance = isBuy ? (long)gold - price : (long)gold + price;
        dataCreatePlayer.gold = (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>Sets an outfit's state; selecting one first turns the outfit worn until now into owned.</summary>
    public void UpdateSkinState(int id, SkinType skinType, SkinItemType skinItemType)
    {
        var record = dataCreatePlayer;
        if (skinType == SkinType.Hat)
        {
            if (skinItemType == SkinItemType.Selected)
            {
                record.hatTypes[record.idHat % 100] = SkinItemType.Unlock;
                record.idHat = id;
            }
            record.hatTypes[id % 100] = skinItemType;
        }
        else
        {
            if (skinItemType == SkinItemType.Selected)
            {
                record.skinTypes[record.idSkin % 100] = SkinItemType.Unlock;
                record.idSkin = id;
            }
            record.skinTypes[id % 100] = skinItemType;
        }
    }

    public void UpdateVideoCount(int idSkin, SkinType type)
    {
        if (type == SkinType.Hat) dataCreatePlayer.videoCountHat[idSkin % 100]++;
        else dataCreatePlayer.videoCountSkin[idSkin % 100]++;
    }

    public int GetVideoCount(int idSkin) =>
        idSkin < 200 ? dataCreatePlayer.videoCountSkin[idSkin % 100] : dataCreatePlayer.videoCountHat[idSkin % 100];

    /// <summary>
    /// Progress toward the next outfit won by level: among the outfits whose level is the player's level
    /// or later, the nearest (first in list order on a tie). With prev the level of the entry before it
    /// (0 for the first), x = (L − prev − 1) / (unlock − prev) is the progress before the level just won
    /// and y = (L − prev) / (unlock − prev) after it. (−1, −1) past the last such outfit.
    /// </summary>
    public (float x, float y) GetPercentLevelUnlock()
    {
        var level = dataCreatePlayer.level;
        var found = -1;
        for (var i = 0; i < dataLevelUnlock.Count; i++)
        {
            var unlock = dataLevelUnlock[i].levelUnlock;
            if (unlock < level) continue;
            if (found < 0 || unlock - level < dataLevelUnlock[found].levelUnlock - level) found = i;
        }
        if (found < 0) return (-1f, -1f);
        indexReward = found;
        float target = dataLevelUnlock[found].levelUnlock;
        float prev = found > 0 ? dataLevelUnlock[found - 1].levelUnlock : 0;
        return ((level - prev - 1) / (target - prev), (level - prev) / (target - prev));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveDataCreatePlayer();
    }

    protected override void OnApplicationQuit() => SaveDataCreatePlayer();
}
