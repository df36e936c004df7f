using System.Collections;
using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using LongArm.Engine.Timers;
using LongArm.Game.Foundation;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Services;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Services.Time;

namespace LongArm.Game.Progress;

/// <summary>
/// The driver of the loading scene, the first scene the game opens. When created it sets the display
/// language (<see cref="SetupLanguage"/>), then starts its routine, two steps one frame apart:
/// <list type="number">
/// <item>note the loading start, build the language list, start analytics, load the record (binding the
/// inventory), and set up the ad facade; then wait one frame;</item>
/// <item>start the ad SDK; on a first start stamp the record's creation time and make the outfits that
/// no level wins buyable; build the list of outfits that levels win; ask the time service for the
/// time (on an answer, check for a new day); start loading the game-play scene.</item>
/// </list>
/// The scene's <see cref="LoadingBar"/> calls <see cref="UpdateSlider"/> once a frame and shows what it posts.
/// </summary>
public sealed class SceneLoadData : Component
{
    public const float SLIDER_STEP = 0.03f;

    /// <summary>The loading bar's progress, 0 at start; it stops moving once it reaches 1.</summary>
    public float process;

    /// <summary>The pending day-change timer, or null.</summary>
    public OneShotTimer? newDayCheck;

    /// <summary>Length in seconds of the day-change timer last started.</summary>
    public double newDayCheckSeconds;

    protected override void Awake()
    {
        SetupLanguage();
        StartRoutine(LoadResource());
    }

    /// <summary>The game manager takes the localisation service and sets the player's language: the "LanguageSetting" preference, else the device's (see <see cref="LanguageChoice"/>).</summary>
    public void SetupLanguage()
    {
        var setting = Preferences.GetString(LanguageChoice.LANGUAGE_SETTING, "");
        var manager = GameManager.Instance!;
        manager.localization = Localization.Current;
        manager.localization.localCultureInfo = LanguageChoice.CultureFor(setting, static () => Platform.DeviceLocale.SystemLanguage);
    }

    /// <summary>One step of the loading bar: +0.03 while below 1, posted as <see cref="EventID.UpdateSlideLoading"/> (34 steps from 0, the last about 1.02).</summary>
    public void UpdateSlider()
    {
        if (process >= 1f) return;
        process += SLIDER_STEP;
        this.PostEvent(EventID.UpdateSlideLoading, process);
    }

    private IEnumerator LoadResource()
    {
        TrackingHelper.startLoading = Platform.Clock.LocalNow;
        process = 0f;
        var gameManager = GameManager.Instance!;
        gameManager.Init();
        BaseTracking.Instance!.Init();
        gameManager.LoadPlayerCreated();
        AdvertisementManager.Instance!.Init();
        var record = gameManager.dataCreatePlayer;
        Log.Info(record.createdTimestamp <= 0
            ? "Loading: services started, a new player record made"
            : $"Loading: services started, the player record loaded (level {record.level}, gold {record.gold})");
        yield return null;

        AdvertisementManager.Instance!.LoadAds();
        if (record.createdTimestamp <= 0)
        {
            record.CreatedTimestamp = new DateTimeOffset(Platform.Clock.UtcNow).ToUnixTimeSeconds();
            CheckSkinState();
        }
        LoadSkinLevelUnlock();
        ServerManager.Instance!.GetTimeFromServer(success =>
        {
            if (success) CheckNewDay();
        });
        Log.Info($"Loading: outfits ready, time asked, loading the scene '{GameManager.GAMEPLAY_SCENE}'");
        gameManager.LoadScene(TypeScene.Gameplay);
    }

    /// <summary>
    /// First start: outfits that no level wins become buyable (Lock). Index 0 of each table is left
    /// alone, and so is any outfit already worn, so the default skin stays worn whatever its table says.
    /// </summary>
    public void CheckSkinState() => OpenBuyableOutfits(GameManager.Instance!);

    /// <summary>The first-start rule of <see cref="CheckSkinState"/> on <paramref name="manager"/>'s record.</summary>
    public static void OpenBuyableOutfits(GameManager manager)
    {
        var record = manager.dataCreatePlayer;
        OpenBuyable(manager.Configs.SkinDatas.datas, record.skinTypes);
        OpenBuyable(manager.Configs.HatDatas.datas, record.hatTypes);
    }

    private static void OpenBuyable(Outfit[] table, List<SkinItemType> states)
    {
        for (var i = 1; i < table.Length && i < states.Count; i++)
            if (table[i].levelUnlock == 0 && states[i] == SkinItemType.Block) states[i] = SkinItemType.Lock;
    }

    /// <summary>Every skin then every hat that a level wins, sorted by that level (stable: skins before hats, table order).</summary>
    public void LoadSkinLevelUnlock() => BuildLevelUnlockList(GameManager.Instance!);

    /// <summary>The list of <see cref="LoadSkinLevelUnlock"/>, into <paramref name="manager"/>.</summary>
    public static void BuildLevelUnlockList(GameManager manager)
    {
        var unlock = new List<Outfit>();
        foreach (var skin in manager.Configs.SkinDatas.datas)
            if (skin.levelUnlock > 0) unlock.Add(skin);
        foreach (var hat in manager.Configs.HatDatas.datas)
            if (hat.levelUnlock > 0) unlock.Add(hat);
        manager.dataLevelUnlock = [.. unlock.OrderBy(o => o.levelUnlock)];
    }

    /// <summary>
    /// The day-change check, on the network clock (UTC). The first check only sets the reference. When
    /// now is past the midnight after the reference, the login count goes up by one (however many days
    /// passed), the reference becomes now and the record is saved. A timer then waits until the next
    /// midnight to check again (scaled time); it is cancelled when this component is destroyed. A current
    /// time the check cannot hold (a developer offset pushing the clock to the end of the calendar) counts
    /// as no usable time: one log line, the record untouched, no timer.
    /// </summary>
    public void CheckNewDay()
    {
        var manager = GameManager.Instance!;
        var record = manager.dataCreatePlayer;
        var now = UtilityGame.CurrentTimeServerNowTimeZoneZero;
        if (!TimeInGame.CanHold(now))
        {
            Log.Warning($"Day check: the current time {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} is beyond what the check can use (is the \"{UtilityGame.CHEAT_TIME}\" offset too large?); no usable time, the day is not checked.");
            return;
        }
        if (record.lastTimeLogin == null || record.lastTimeLogin.IsUnset) record.lastTimeLogin = new TimeInGame(now);
        else if (record.lastTimeLogin.TryGetDateTime() == null)
        {
            Log.Error($"Player record: \"lastTimeLogin\" holds no valid date ({record.lastTimeLogin.Year}-{record.lastTimeLogin.Month}-{record.lastTimeLogin.Day}); it restarts from now.");
            record.lastTimeLogin = new TimeInGame(now);
        }

        var span = UntilMidnightAfter(record.lastTimeLogin, now);
        if (span < TimeSpan.Zero)
        {
            manager.NewDay();
            record.lastTimeLogin = new TimeInGame(now);
            span = UntilMidnightAfter(record.lastTimeLogin, now);
            manager.SaveDataCreatePlayer();
        }

        newDayCheck?.Dispose();
        newDayCheckSeconds = span.TotalSeconds;
        newDayCheck = OneShotTimer.Start(this, (float)span.TotalSeconds, CheckNewDay);
    }

    private static TimeSpan UntilMidnightAfter(TimeInGame reference, DateTime now)
    {
        var time = reference.DateTime;
        var next = time.AddDays(1) - time.TimeOfDay;
        return next - DateTime.SpecifyKind(now, DateTimeKind.Unspecified);
    }
}
