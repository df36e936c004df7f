/*
 * Checks what the analytics tracker hands to the platform's analytics double, and when. Started
 * builds a host and initialises tracking, but the tracker becomes ready only once a test completes
 * the dependency check as Available. Until then events wait in listEventCache, while user
 * properties are dropped. Once ready, properties still need a stepped frame to go out, so tests
 * step the host before reading them.
 */
using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Services;

public class AnalyticsTrackingTests
{
    /// <summary>
    /// The host comes first because BaseTracking.Instance is read right after it. Readiness is left
    /// to the test, and the caller must dispose the host.
    /// </summary>
    private static (GameHost Game, NorwynAnalyticsTracking Tracker) Started(GameSettings? settings = null)
    {
        var game = new GameHost(settings);
        BaseTracking.Instance!.Init();
        return (game, BaseTracking.Instance!.tracker!);
    }

    /// <summary>
    /// Two threads meet here: the test logs without pause while another completes the check, so the
    /// cache is emptied as new events arrive.
    /// </summary>
    [Fact]
    public void Events_before_readiness_are_sent_once_in_order_when_readiness_comes_from_another_thread_while_logging_goes_on()
    {
        var (game, tracker) = Started();
        using var _ = game;
        const int total = 20_000;
        var readyAt = new ManualResetEventSlim();
        var completer = new Thread(() =>
        {
            readyAt.Wait();
            game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        });
        completer.Start();

        for (var i = 0; i < total; i++)
        {
            // Lets the other thread go at event 6,666 of 20,000, leaving plenty of events on both
            // sides of the change.
            if (i == total / 3) readyAt.Set();
            tracker.LogEvent("e" + i, []);
        }
        // Joining first makes sure that "after" is logged once the check has completed. The time
        // limit turns a deadlock into a failure instead of a hang.
        Assert.True(completer.Join(TimeSpan.FromSeconds(10)));
        tracker.LogEvent("after", []);

        var names = game.Platform.Analytics.EventNames;
        // 20,001 names in all: a lost event would lower the count and one sent twice would raise
        // it. The loop below then proves the order.
        Assert.Equal(total + 1, names.Count);
        for (var i = 0; i < total; i++) Assert.Equal("e" + i, names[i]);
        Assert.Equal("after", names[^1]);
        Assert.Empty(tracker.listEventCache);
        Assert.True(BaseTracking.Instance!.IsReady);
    }

    [Fact]
    public void Properties_are_dropped_before_readiness_and_sent_lower_cased_one_frame_after_it()
    {
        var (game, tracker) = Started();
        using var _ = game;
        tracker.SetUserProperty("Early", "X");
        game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        game.Step();
        // The step gives a held-back property the chance to appear, so an empty list shows that
        // "Early" was dropped and not merely delayed.
        Assert.Empty(game.Platform.Analytics.Properties);

        tracker.SetUserProperty("Hero_ID", "Thief_A");
        Assert.Empty(game.Platform.Analytics.Properties);
        game.Step();
        Assert.Equal([("hero_id", "thief_a")], game.Platform.Analytics.Properties);
    }

    [Fact]
    public void The_five_counters_report_their_value_on_every_write_even_when_unchanged()
    {
        var (game, _) = Started();
        using var __ = game;
        game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        // Sets the lower-case field and not the property, so this start value of 4 is not
        // reported.
        var record = new DataCreatePlayer { gameCount = 4 };

        record.GameCount = record.GameCount;
        record.GameCount = record.GameCount;
        record.LoginCount = 1;
        record.NumberAds = 12;
        record.CreatedTimestamp = 1_700_000_000;
        record.InterstititialAdsCount = 0;
        game.Step();

        // Six writes give six reports, as the game count is written twice with its own value. The
        // counts are padded to two digits (4 becomes "04"), the timestamp and "number_ads" are
        // not. Mind the names: NumberAds reports "rv_watched", while InterstititialAdsCount
        // reports "number_ads".
        Assert.Equal(
            [("game_count", "04"), ("game_count", "04"), ("login_day_count", "01"), ("rv_watched", "12"), ("created_timestamp", "1700000000"), ("number_ads", "0")],
            game.Platform.Analytics.Properties);
    }

    [Fact]
    public void A_failed_dependency_check_logs_the_status_and_keeps_caching()
    {
        var (game, tracker) = Started();
        using var _ = game;
        tracker.LogEvent("kept", []);
        game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.UnavailableMissing);
        Assert.False(BaseTracking.Instance!.IsReady);
        // The event stays in the cache after the failed check; it is neither sent nor thrown away.
        Assert.Single(tracker.listEventCache);
        Assert.Empty(game.Platform.Analytics.Events);
        Assert.True(game.Host.Log.Contains("UnavailableMissing"));
    }

    [Fact]
    public void Inside_the_development_build_nothing_is_sent_or_cached()
    {
        var (game, tracker) = Started(new GameSettings { IsEditor = true });
        using var _ = game;
        tracker.LogEvent("level_start", []);
        game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        tracker.LogEvent("level_win", []);
        tracker.SetUserProperty("best_level", "05");
        // Properties go out a frame late, so the host is stepped before the lists are found empty.
        game.Step(2);
        Assert.Empty(tracker.listEventCache);
        Assert.Empty(game.Platform.Analytics.Events);
        Assert.Empty(game.Platform.Analytics.Properties);
    }

    [Fact]
    public void Level_events_carry_two_digit_ids_and_retries_and_the_end_carries_the_result()
    {
        var (game, tracker) = Started();
        using var _ = game;
        game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        tracker.EventInGameDie(3, 1);
        tracker.EventLevelCheck(NorwynEventName.LEVEL_LOSE, 3, 1);
        tracker.EventLevelEnd(3, 1, "lose", 0);
        tracker.EventLevelCheck(NorwynEventName.LEVEL_START, 100, 2);
        tracker.EventPurchaseItem(107, 600);
        tracker.UpdateResource("Resources", "Gold", "shop", 50, global::LongArm.Game.Foundation.Inventory.TypeActionResources.Earn);

        var sdk = game.Platform.Analytics;
        Assert.Equal(["ingame_die", "level_lose", "level_end", "level_start", "purchase_item", "update_resouce"], sdk.EventNames);
        Assert.Equal(["level_id=03", "level_retry=01", "result=lose", "ingame_action_count=0"], sdk.ParametersOf("level_end"));
        // Two digits are a minimum width: level 3 becomes "03", but 100 keeps its three.
        Assert.Equal(["level_id=100", "level_retry=02"], sdk.ParametersOf("level_start"));
        Assert.Equal(["purchase_item_id=107", "price=600"], sdk.ParametersOf("purchase_item"));
        Assert.Equal(AnalyticsValueKind.Integer, sdk.Events[^1].Parameters[3].Kind);
        // Event 2 is "level_end", whose fourth parameter is the action count: it goes out as a
        // Double although its text is "0". The fourth one of "update_resouce", sent last, is an
        // Integer.
        Assert.Equal(AnalyticsValueKind.Double, sdk.Events[2].Parameters[3].Kind);
    }
}
