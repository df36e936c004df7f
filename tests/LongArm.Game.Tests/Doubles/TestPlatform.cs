/*
 * Creates one set of doubles and puts it into the static Platform members, from which the game
 * code takes its services. Because those members are shared, a later Install replaces the doubles
 * of an earlier one.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>Installs a fresh set of platform doubles for one test and keeps them at hand.</summary>
public sealed class TestPlatform
{
    public ManualClock Clock { get; } = new();
    public MemoryFileStore Files { get; } = new();
    public MemorySecureStore SecureStore { get; } = new();
    public RecordingAnalyticsSdk Analytics { get; } = new();
    public ScriptedHttpGet Http { get; } = new();
    public RecordingUrlOpener UrlOpener { get; } = new();
    public ScriptedAdSdk Ads { get; } = new();
    public FixedDeviceLocale DeviceLocale { get; } = new();

    /// <summary>
    /// Call it before the code under test reads Platform, and use the returned instance to steer
    /// and inspect the doubles.
    /// </summary>
    public static TestPlatform Install(GameSettings? settings = null)
    {
        var platform = new TestPlatform();
        Platform.Clock = platform.Clock;
        Platform.Files = platform.Files;
        Platform.SecureStore = platform.SecureStore;
        Platform.Analytics = platform.Analytics;
        Platform.Http = platform.Http;
        Platform.UrlOpener = platform.UrlOpener;
        Platform.Ads = platform.Ads;
        Platform.DeviceLocale = platform.DeviceLocale;
        // Without settings a new GameSettings is installed, so none carry over from an earlier
        // test.
        Platform.Settings = settings ?? new GameSettings();
        return platform;
    }
}
