using LongArm.Game.Foundation.Localization;
using LongArm.Game.Services;

namespace LongArm.LevelTools.Hosting;

/// <summary>
/// The platform services for a headless run of the game by the level tools: no disk, no network, no ads,
/// an English-speaking device.
/// The record and files live in memory for the run, analytics are ready at once and go nowhere, the time
/// service never answers, the clock stands at one instant. Nothing a level does depends on them, so a
/// level plays here as it does in the window.
/// </summary>
public static class OfflinePlatform
{
    /// <summary>The instant the clock shows.</summary>
    public static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Sets every platform service to a fresh offline one; call it after the run's world was made.</summary>
    public static void Install()
    {
        Platform.Clock = new StillClock();
        Platform.Files = new MemoryFiles();
        Platform.SecureStore = new MemorySecureStore();
        Platform.Analytics = new SilentAnalytics();
        Platform.Http = new NoNetwork();
        Platform.UrlOpener = new NoBrowser();
        Platform.Ads = new NoAds();
        Platform.DeviceLocale = new EnglishDevice();
        Platform.Settings = new GameSettings();
    }

    private sealed class EnglishDevice : IDeviceLocale
    {
        public DeviceLanguage SystemLanguage => DeviceLanguage.English;
    }

    private sealed class StillClock : IClock
    {
        public DateTime UtcNow => Now;
        public DateTime LocalNow => Now;
        public double RealtimeSinceStartup => 0;
    }

    private sealed class MemoryFiles : IFileStore
    {
        private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
        private readonly HashSet<string> _folders = new(StringComparer.Ordinal);

        public bool FileExists(string path) => _files.ContainsKey(Checked(path));
        public bool DirectoryExists(string path) => _folders.Contains(Checked(path));
        public string ReadAllText(string path) =>
            _files.TryGetValue(Checked(path), out var text) ? text : throw new FileNotFoundException($"No file '{path}' in the run's memory.", path);
        public void WriteAllText(string path, string text) => _files[Checked(path)] = text;
        public void CreateDirectory(string path) => _folders.Add(Checked(path));

        private static string Checked(string path)
        {
            if (Path.IsPathRooted(path) || path.Split('/', '\\').Contains("..")) throw new ArgumentException($"'{path}' leaves the data folder.", nameof(path));
            return path;
        }
    }

    private sealed class MemorySecureStore : ISecureStore
    {
        private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

        public string GetString(string key, string defaultValue) => _values.GetValueOrDefault(key, defaultValue);
        public void SetString(string key, string value) => _values[key] = value;
        public bool HasKey(string key) => _values.ContainsKey(key);
        public void Flush() { }
    }

    private sealed class SilentAnalytics : IAnalyticsSdk
    {
        public void SetAnalyticsCollectionEnabled(bool enabled) { }
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
        public void SetUserProperty(string name, string value) { }
        public void CheckAndFixDependenciesAsync(Action<AnalyticsDependencyStatus> completed) => completed(AnalyticsDependencyStatus.Available);
    }

    private sealed class NoNetwork : IHttpGet
    {
        public HttpGetOperation Get(string url)
        {
            var operation = new HttpGetOperation(url);
            operation.Complete(0, "", null, isNetworkError: true);
            return operation;
        }
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(string url) { }
    }

    /// <summary>An SDK that never becomes ready: nothing is ever offered to watch.</summary>
    private sealed class NoAds : IAdMediationSdk
    {
#pragma warning disable CS0067 // the events are part of the SDK's contract; an SDK that never loads raises none
        public event Action? SdkInitialized;
        public event Action<string, AdInfo>? RewardedAdLoaded;
        public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
        public event Action<string, AdErrorInfo, AdInfo>? RewardedAdFailedToDisplay;
        public event Action<string, AdInfo>? RewardedAdDisplayed;
        public event Action<string, AdInfo>? RewardedAdClicked;
        public event Action<string, AdInfo>? RewardedAdHidden;
        public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
        public event Action<string, AdInfo>? RewardedAdRevenuePaid;
#pragma warning restore CS0067

        public void SetSdkKey(string sdkKey) { }
        public void InitializeSdk() { }
        public void LoadRewardedAd(string adUnitId) { }
        public bool IsRewardedAdReady(string adUnitId) => false;
        public void ShowRewardedAd(string adUnitId) { }
    }
}
