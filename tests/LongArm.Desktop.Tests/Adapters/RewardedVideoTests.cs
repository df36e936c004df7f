/*
 * Plays the rewarded-video flow by stepping a GameHost and an ad SDK together, then checks
 * rewards, analytics events and log lines. The constructor prepares the host, a new record and
 * analytics; StartAds installs an SDK and begins loading, so it comes before any request. Request
 * counts the outcome in one of two counters. Seconds moves only the shared simulator, so tests
 * with their own SDK tick it themselves or raise its events by hand.
 */
using LongArm.Desktop.Adapters;
using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Services.Ads;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>The rewarded-video flow of the game against the ad simulator, frame by frame.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private readonly GameHost _game;
    private readonly AdSimulator _ads;
    private readonly GameManager _manager;
    private int _rewards;
    private int _closedEarly;

    public RewardedVideoTests()
    {
        _game = new GameHost(withGameplayScene: false);
        // The fixed seed makes the random draws the same on every run.
        _ads = new AdSimulator(Platform.Settings, new Random(7));
        _manager = _game.ManagerWithNewRecord();
        BaseTracking.Instance!.Init();
        _game.Platform.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
    }

    /// <summary>Starts the facade on <paramref name="sdk"/> (the simulator unless told otherwise).</summary>
    private void StartAds(IAdMediationSdk? sdk = null)
    {
        Platform.Ads = sdk ?? _ads;
        AdvertisementManager.Instance!.LoadAds();
    }

    public void Dispose() => _game.Dispose();

    private RecordingAnalyticsSdk Analytics => _game.Platform.Analytics;

    /// <summary>Runs frames of 1/60 s; the simulator moves with them, as the desktop loop drives it.</summary>
    private void Seconds(double seconds)
    {
        // Rounds up to whole frames; the small subtraction keeps a rounding error from adding one.
        // Seconds(1.6) gives 96 frames even if the product lands a hair above 96.
        var frames = (int)Math.Ceiling(seconds * 60 - 1e-6);
        for (var i = 0; i < frames; i++)
        {
            // The simulator moves first, so the game's step sees what the ad did in the same
            // frame.
            _ads.Tick(_game.Host.FrameTime);
            _game.Step();
        }
    }

    /// <summary>
    /// Both callbacks only count, so a test can tell a reward, an early close and no answer apart.
    /// </summary>
    private void Request() =>
        AdsManager.Instance!.ShowRewardVideo(BaseLocationNames.WIN_POPUP, BaseLocationNames.WIN_CLAIM, () => _rewards++, () => _closedEarly++);

    /// <summary>
    /// The prefix also matches ads_impression and the ads_complete milestones, not just the ad_rv
    /// events.
    /// </summary>
    private IReadOnlyList<string> AdEvents => Analytics.EventNames.Where(n => n.StartsWith("ad", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_normal_watch_rewards_once_one_frame_after_the_reward_and_loads_the_next_video()
    {
        StartAds();
        Seconds(2);
        Assert.True(AdsManager.Instance!.HaveAds());
        // Clearing after the load leaves only the events of the watch itself.
        Analytics.Clear();

        Request();
        Assert.Equal(["ad_rv_click"], AdEvents);
        Seconds(0.1);
        Assert.True(_ads.IsShowing);
        Assert.Equal(["ad_rv_click", "ad_rv_impress"], AdEvents);

        Seconds(5);
        Assert.False(_ads.IsShowing);
        Assert.Equal(1, _rewards);
        Assert.Equal(0, _closedEarly);
        Assert.Equal(1, _manager.dataCreatePlayer.numberAds);
        // The whole list is compared in order, so a repeated event or a success logged before the
        // close fails here.
        Assert.Equal(["ad_rv_click", "ad_rv_impress", "ad_rv_closed", "ads_impression", "ad_rv_success"], AdEvents);
        Assert.Equal(["ad_type=Rewarded", "ad_location=WinPopup"], Analytics.ParametersOf("ads_impression"));
        Assert.Equal(["location=WinPopup", "button_name=win_claim"], Analytics.ParametersOf("ad_rv_success"));
        Assert.False(AdsManager.Instance!.IsShowReward);

        Seconds(1.5);
        Assert.True(AdsManager.Instance!.HaveAds());
        Assert.True(_game.Host.Log.Contains("Rewarded ad displayed"));
        Assert.True(_game.Host.Log.Contains("Rewarded ad revenue paid"));
    }

    [Fact]
    public void Closing_before_the_end_skips_without_a_reward()
    {
        StartAds();
        Seconds(2);
        Request();
        Seconds(2);
        // Two seconds after the request the video is still running; a full watch ends within about
        // five.
        _ads.PressClose();
        Seconds(0.1);
        Assert.Equal(0, _rewards);
        Assert.Equal(1, _closedEarly);
        Assert.Equal(0, _manager.dataCreatePlayer.numberAds);
        Assert.Contains("ad_rv_skip", AdEvents);
        Assert.DoesNotContain("ad_rv_success", AdEvents);
        // A skipped video does not start the cool-down: the flag is still true here, while a
        // completed watch leaves it false.
        Assert.True(AdsManager.Instance!.IsShowReward);
    }

    [Fact]
    public void With_no_video_ready_only_the_click_is_logged()
    {
        StartAds();
        // No frame has run since loading began, so no video can be ready yet.
        Request();
        Seconds(0.5);
        Assert.Equal(["ad_rv_click"], AdEvents);
        Assert.Equal(0, _rewards + _closedEarly);
    }

    [Fact]
    public void Two_load_failures_retry_six_seconds_after_each()
    {
        var failing = new AdSimulator(new GameSettings { AdLoadFailureRate = 1 }, new Random(1));
        StartAds(failing);
        // Same frame count as Seconds, but it ticks the failing simulator; Seconds would move the
        // shared one, which is not installed here.
        void Run(double seconds)
        {
            for (var i = 0; i < (int)Math.Ceiling(seconds * 60 - 1e-6); i++)
            {
                failing.Tick(_game.Host.FrameTime);
                _game.Step();
            }
        }
        // The checks fall at 1.6, 7.1, 8.7 and 15.8 seconds in all. One failure is logged by 1.6
        // and still only one at 7.1, because the six-second wait and the new load are not both
        // over; the second is there by 8.7 and the third by 15.8.
        Run(1.6);
        Assert.Single(_game.Host.Log.Lines, l => l.Message == "Rewarded ad failed to load with error code: NoFill");
        Run(5.5);
        Assert.Single(_game.Host.Log.Lines, l => l.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal));
        Run(1.6);
        Assert.Equal(2, _game.Host.Log.Lines.Count(l => l.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)));
        Run(7.1);
        Assert.Equal(3, _game.Host.Log.Lines.Count(l => l.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_display_failure_runs_the_failure_response_and_loads_again_at_once()
    {
        var failing = new AdSimulator(new GameSettings { AdDisplayFailureRate = 1 }, new Random(1));
        StartAds(failing);
        var manager = AdsManager.Instance!;
        // Two seconds of frames let the load finish; only the display is set to fail.
        for (var i = 0; i < 120; i++) { failing.Tick(1 / 60.0); _game.Step(); }
        Assert.True(failing.IsRewardedAdReady(AdvertisementService.RewardedAdUnitId));

        manager.ShowRewardVideo("LosePopup", "lose_skip", () => _rewards++, () => _closedEarly++);
        for (var i = 0; i < 3; i++) { failing.Tick(1 / 60.0); _game.Step(); }
        // A display failure is neither a reward nor an early close, so neither callback may run.
        Assert.Equal(0, _rewards + _closedEarly);
        Assert.Contains("ad_rv_fail", AdEvents);
        Assert.True(_game.Host.Log.Contains("Rewarded ad failed to display with error code: AdDisplayFailed"));
        // 70 frames are about 1.2 seconds, far less than the six-second wait after a failed load,
        // so a ready video shows that loading began again without that wait.
        for (var i = 0; i < 70; i++) { failing.Tick(1 / 60.0); _game.Step(); }
        Assert.True(failing.IsRewardedAdReady(AdvertisementService.RewardedAdUnitId));
    }

    [Fact]
    public void The_tenth_and_twentieth_videos_log_their_milestones_and_the_cool_down_restarts()
    {
        StartAds();
        var milestones = new List<int>();
        // Going one round past twenty shows that neither milestone is logged a second time.
        for (var n = 1; n <= 21; n++)
        {
            // Each round allows 1.6 seconds for the load and 5.2 for the watch; the count checked
            // at its end proves that the video was completed.
            Seconds(1.6);
            Request();
            Seconds(5.2);
            // Event names pile up over the rounds, so the second condition keeps each milestone to
            // one entry in the list.
            if (Analytics.EventNames.Contains("ads_complete_10") && !milestones.Contains(10)) milestones.Add(10);
            if (Analytics.EventNames.Contains("ads_complete_20") && !milestones.Contains(20)) milestones.Add(20);
            Assert.Equal(n, _manager.dataCreatePlayer.numberAds);
            if (n == 10) Assert.Equal([10], milestones);
        }
        Assert.Equal(21, _manager.dataCreatePlayer.numberAds);
        Assert.Equal([10, 20], milestones);
        Assert.Equal(1, Analytics.EventNames.Count(n => n == "ads_complete_10"));
        Assert.Equal(1, Analytics.EventNames.Count(n => n == "ads_complete_20"));

        Seconds(25);
        Assert.False(AdsManager.Instance!.IsShowReward);
        // Assigning false again restarts the cool-down. Without that it would end during the next
        // 25 seconds; with it the flag is still false after 25 and true after 30.1.
        AdsManager.Instance!.IsShowReward = false;
        Seconds(25);
        Assert.False(AdsManager.Instance!.IsShowReward);
        Seconds(5.1);
        Assert.True(AdsManager.Instance!.IsShowReward);
    }

    [Fact]
    public void A_reward_reported_after_the_close_grants_nothing()
    {
        // The scripted SDK lets the test choose the order of events, here the close before the
        // reward.
        var scripted = new ScriptedAdSdk { Ready = true };
        StartAds(scripted);
        var manager = AdsManager.Instance!;
        scripted.RaiseInitialized();
        _game.Step();

        manager.ShowRewardVideo("SkinWindow", "skin_buy_video_107", () => _rewards++, () => _closedEarly++);
        scripted.RaiseDisplayed();
        scripted.RaiseHidden();
        // These frames let the close be settled as an early one before the late reward arrives.
        _game.Step(2);
        scripted.RaiseReward();
        _game.Step(2);

        Assert.Equal(0, _rewards);
        Assert.Equal(1, _closedEarly);
        Assert.Equal(0, _manager.dataCreatePlayer.numberAds);
    }

    [Fact]
    public void Rating_opens_the_store_page_of_the_configured_identifier()
    {
        AdsManager.Instance!.RateApp();
        Assert.Equal(["https://play.google.com/store/apps/details?id=dev.longarm.game"], _game.Platform.UrlOpener.Opened);
    }
}
