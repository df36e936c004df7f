/*
 * Follows the loading scene from start-up to the game-play scene, and tests the driver's progress
 * bar and new-day check separately. StartedInTestMode loads the real scene, after which stepping
 * the host moves the driver on. DayCheck places a driver on its own object, with a chosen
 * reference time and server time, so that CheckNewDay can be called by hand. The day check
 * compares the two times, changes the login count, saves, and leaves a timer for the next
 * midnight. Because managers, scenes and server time are reached through statics, a host has to be
 * disposed before another one starts.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;
using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Progress;

public class LoadingSceneTests
{
    /// <summary>
    /// The callback runs before the scene loads, so it can put a saved record into the store in
    /// time for the driver to read it. The isTest flag must be set before the load as well.
    /// </summary>
    private static GameHost StartedInTestMode(Action<GameHost>? before = null)
    {
        var game = new GameHost();
        before?.Invoke(game);
        GameManager.Instance!.isTest = true;
        SceneManager.LoadScene(LoadingScene.NAME);
        return game;
    }

    [Fact]
    public void A_first_start_runs_both_steps_loads_the_game_play_scene_and_reports_the_loading_time()
    {
        using var game = StartedInTestMode();
        var driver = SceneManager.FindFirst<SceneLoadData>()!;
        Assert.NotNull(driver);
        var manager = GameManager.Instance!;
        Assert.Equal(12, manager.systemLanguages.Count);
        Assert.NotNull(manager.dataCreatePlayer);
        // The record exists as soon as the scene is loaded, but its first-start values are filled
        // in during the first frame; the asserts after the step depend on that order.
        Assert.Equal(0, manager.dataCreatePlayer.createdTimestamp);

        game.Step();
        Assert.Equal(new DateTimeOffset(game.Platform.Clock.UtcNow).ToUnixTimeSeconds(), manager.dataCreatePlayer.createdTimestamp);
        var record = manager.dataCreatePlayer;
        // In a new record all outfits but the worn ones are blocked. The first start turns some of
        // them into Lock, here skin 5 and hat 6, and leaves the others and the worn ones as they
        // were.
        Assert.Equal(SkinItemType.Block, record.skinTypes[0]);
        Assert.Equal(SkinItemType.Block, record.skinTypes[1]);
        Assert.Equal(SkinItemType.Lock, record.skinTypes[5]);
        Assert.Equal(SkinItemType.Selected, record.skinTypes[6]);
        Assert.Equal(SkinItemType.Selected, record.hatTypes[0]);
        Assert.Equal(SkinItemType.Lock, record.hatTypes[6]);
        Assert.Equal(SkinItemType.Block, record.hatTypes[1]);
        // Skins and hats share one list in rising order of level, the order in which progress
        // toward the next outfit walks through it.
        Assert.Equal([3, 5, 8, 11, 14, 17, 20, 23, 26, 29], manager.dataLevelUnlock.Select(o => o.levelUnlock));
        Assert.True(record.lastTimeLogin.Year != 9999);

        // The test answers the analytics check itself; the scene change and the loading-time event
        // are expected within the four frames after it.
        game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        game.Step(4);
        Assert.Equal(GameManager.GAMEPLAY_SCENE, SceneManager.ActiveScene.Name);
        Assert.Contains("splash_to_home", game.Platform.Analytics.EventNames);
    }

    [Fact]
    public void A_second_start_keeps_the_outfits_the_player_changed()
    {
        using var game = StartedInTestMode(g =>
        {
            // A non-zero creation time marks the record as already started. Skin 5 is set to Block
            // because a first start would make it Lock, so running that step again would be
            // noticed.
            var played = new DataCreatePlayer { createdTimestamp = 1_600_000_000, level = 12 };
            played.skinTypes[5] = SkinItemType.Block;
            g.Platform.SecureStore.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER, DataCreatePlayerJson.Write(played));
        });
        game.Step(2);
        var record = GameManager.Instance!.dataCreatePlayer;
        Assert.Equal(1_600_000_000, record.createdTimestamp);
        Assert.Equal(12, record.level);
        Assert.Equal(SkinItemType.Block, record.skinTypes[5]);
    }

    [Fact]
    public void The_loading_bar_takes_34_steps_and_then_stops()
    {
        using var game = new GameHost();
        var driver = new Engine.Core.SceneObject("driver").AddComponent<SceneLoadData>();
        var posts = new List<float>();
        driver.RegisterListener(EventID.UpdateSlideLoading, payload => posts.Add((float)payload!));
        // Posting goes on while the value is below 1. With steps of about 0.03, 33 posts reach
        // roughly 0.99, so a 34th follows and ends near 1.02; the last six calls post nothing.
        driver.process = 0f;
        for (var i = 0; i < 40; i++) driver.UpdateSlider();
        Assert.Equal(34, posts.Count);
        Assert.InRange(posts[^1], 1.01f, 1.03f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.98f)]
    public void The_bar_steps_the_driver_once_a_frame_and_fills_with_each_post_until_full(float start)
    {
        using var game = StartedInTestMode();
        var driver = SceneManager.FindFirst<SceneLoadData>()!;
        var bar = SceneManager.FindFirst<LoadingBar>()!;
        // Overwrites the progress before the first frame, so the expected values can be counted
        // from start.
        driver.process = start;
        var posts = new List<float>();
        driver.RegisterListener(EventID.UpdateSlideLoading, payload => posts.Add((float)payload!));

        var fills = new List<float>();
        // The limit of ten frames ends the loop if the scene change does not come; the assert on
        // the active scene then fails.
        while (SceneManager.ActiveScene.Name == LoadingScene.NAME && fills.Count < 10)
        {
            game.Step();
            // In the frame that replaces the scene the bar is already gone, so that frame adds a
            // post but no fill.
            if (bar.IsAlive()) fills.Add(bar.fill!.FillAmount);
        }

        Assert.Equal(GameManager.GAMEPLAY_SCENE, SceneManager.ActiveScene.Name);
        Assert.True(fills.Count >= 2, $"the loading scene lived {fills.Count} frames");
        // The fill is capped at 1 although the posted value may pass it: from 0.98 a single step
        // posts about 1.01 and the bar shows 1.
        for (var frame = 1; frame <= fills.Count; frame++)
            Assert.Equal(Math.Min(start + frame * SceneLoadData.SLIDER_STEP, 1f), fills[frame - 1], 4);
        // One post per frame while below 1 (the frame that replaces the scene included), none once full.
        for (var k = 0; k < posts.Count; k++) Assert.Equal(start + (k + 1) * SceneLoadData.SLIDER_STEP, posts[k], 4);
        Assert.Equal(start == 0f ? fills.Count + 1 : 1, posts.Count);
    }

    /// <summary>The driver with the record's reference time set and the network clock at <paramref name="serverNow"/>.</summary>
    /// <remarks>With no game-play scene to go to, the driver stays, and so does its timer.</remarks>
    private static (GameHost, SceneLoadData, DataCreatePlayer) DayCheck(DateTime? reference, DateTime serverNow)
    {
        var game = new GameHost();
        var driver = new Engine.Core.SceneObject("driver").AddComponent<SceneLoadData>();
        // The driver's own start-up loads the game-play scene; keep it alive across that load.
        Engine.Core.SceneObject.DontDestroyOnLoad(driver.SceneObject);
        var record = GameManager.Instance!.dataCreatePlayer;
        // A null reference leaves the login time as the record has it, which is how the tests set
        // up a first check.
        if (reference is { } r) record.lastTimeLogin = new TimeInGame(r);
        // Set last, after the driver exists, so that the check called by the test sees this time.
        UtilityGame.SetServerTime(serverNow);
        // The caller owns the host and has to dispose it.
        return (game, driver, record);
    }

    [Fact]
    public void Past_midnight_the_login_count_rises_the_reference_moves_the_record_is_saved_and_the_timer_runs_to_next_midnight()
    {
        var (game, driver, record) = DayCheck(new DateTime(2024, 3, 10, 23, 0, 0), new DateTime(2024, 3, 11, 0, 0, 1));
        using var _ = game;
        driver.CheckNewDay();
        Assert.Equal(1, record.loginCount);
        Assert.Equal(new TimeInGame(new DateTime(2024, 3, 11, 0, 0, 1)), record.lastTimeLogin);
        Assert.Contains("\"loginCount\":1", game.Platform.SecureStore.Flushed[UtilityGame.KEY_DATA_CREATE_PLAYER]);
        // At one second past midnight 86400 - 1 = 86399 seconds remain until the next one.
        Assert.Equal(TimeSpan.Parse("23:59:59").TotalSeconds, driver.newDayCheckSeconds, 3);
    }

    /// <summary>
    /// At 23:59:59 one second is left. At midnight exactly the timer is 0 and no login counts yet.
    /// On the 20th ten midnights have passed, but the count rises by one, and from 08:00 it is 16
    /// hours to the next midnight.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10T23:59:59", 0, 1)]
    [InlineData("2024-03-11T00:00:00", 0, 0)]
    [InlineData("2024-03-20T08:00:00", 1, 16 * 3600)]
    public void The_day_changes_only_strictly_after_midnight_and_once_however_many_days_passed(string now, int logins, double timerSeconds)
    {
        var (game, driver, record) = DayCheck(new DateTime(2024, 3, 10, 23, 0, 0), DateTime.Parse(now));
        using var _ = game;
        driver.CheckNewDay();
        Assert.Equal(logins, record.loginCount);
        Assert.Equal(timerSeconds, driver.newDayCheckSeconds, 3);
        // The record is saved only when a login was counted, so the flush count equals the login
        // count in these rows.
        Assert.Equal(logins, game.Platform.SecureStore.FlushCount);
    }

    /// <summary>
    /// The cheat seconds are added to the server time. 1e30 seconds lie far outside what a DateTime
    /// can hold. Dates in the year 9999 are refused too, the year that the unset login time uses.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59", 0f)]
    [InlineData("9999-01-01T00:00:00", 0f)]
    [InlineData("2024-03-11T08:00:00", 1e30f)]
    [InlineData("2024-03-11T08:00:00", 2.5167626e11f)] // to 1 July 9999: a date the clock holds, the check does not
    public void A_current_time_the_check_cannot_hold_counts_as_no_usable_time(string serverNow, float cheatSeconds)
    {
        var reference = new TimeInGame(new DateTime(2024, 3, 10, 23, 0, 0));
        // Runs with and without a reference time, because the first check takes another path and
        // must not store the unusable time as its reference.
        foreach (var unset in new[] { false, true })
        {
            var (game, driver, record) = DayCheck(unset ? null : reference.DateTime, DateTime.Parse(serverNow));
            using var _ = game;
            GameManager.Instance!.isCheatTime = true;
            Engine.Preferences.Preferences.SetFloat(UtilityGame.CHEAT_TIME, cheatSeconds);

            driver.CheckNewDay();

            Assert.Equal(0, record.loginCount);
            // A login time of null is treated like an unset one in this comparison.
            Assert.Equal(unset ? new TimeInGame() : reference, record.lastTimeLogin ?? new TimeInGame());
            // No timer may be left behind, as there is no valid midnight to wait for.
            Assert.Null(driver.newDayCheck);
            Assert.Equal(0, game.Platform.SecureStore.FlushCount);
            Assert.Single(game.Host.Log.Lines, l => l.Message.Contains("no usable time"));
        }
    }

    [Fact]
    public void The_first_check_only_sets_the_reference_and_the_timer_fires_the_check_again_at_midnight()
    {
        var (game, driver, record) = DayCheck(null, new DateTime(2024, 3, 10, 23, 59, 58));
        using var _ = game;
        driver.CheckNewDay();
        Assert.Equal(0, record.loginCount);
        Assert.Equal(new DateTime(2024, 3, 10, 23, 59, 58), record.lastTimeLogin.DateTime);
        // From 23:59:58 it is two seconds to midnight, even though this check counted no login.
        Assert.Equal(2, driver.newDayCheckSeconds, 3);

        // The clock moves first, so when the two-second timer fires, the check reads a time past
        // midnight. Three seconds are used instead of two because exactly midnight does not count
        // as a new day.
        game.Platform.Clock.Advance(3);
        game.Host.StepSeconds(3);
        Assert.Equal(1, record.loginCount);
    }
}
