namespace LongArm.Game.Services;

/// <summary>
/// The one place where game code finds its platform services. The desktop sets every entry at
/// start-up, before the first scene loads; tests set doubles. Reading an entry that was never set
/// fails with a message that names it.
/// </summary>
public static class Platform
{
    private static IClock? _clock;
    private static IFileStore? _files;
    private static ISecureStore? _secureStore;
    private static IAnalyticsSdk? _analytics;
    private static IAdMediationSdk? _ads;
    private static IHttpGet? _http;
    private static IUrlOpener? _urlOpener;
    private static IDeviceLocale? _deviceLocale;

    public static IClock Clock { get => _clock ?? throw Missing(nameof(Clock)); set => _clock = value; }
    public static IFileStore Files { get => _files ?? throw Missing(nameof(Files)); set => _files = value; }
    public static ISecureStore SecureStore { get => _secureStore ?? throw Missing(nameof(SecureStore)); set => _secureStore = value; }
    public static IAnalyticsSdk Analytics { get => _analytics ?? throw Missing(nameof(Analytics)); set => _analytics = value; }
    public static IAdMediationSdk Ads { get => _ads ?? throw Missing(nameof(Ads)); set => _ads = value; }
    public static IHttpGet Http { get => _http ?? throw Missing(nameof(Http)); set => _http = value; }
    public static IUrlOpener UrlOpener { get => _urlOpener ?? throw Missing(nameof(UrlOpener)); set => _urlOpener = value; }
    public static IDeviceLocale DeviceLocale { get => _deviceLocale ?? throw Missing(nameof(DeviceLocale)); set => _deviceLocale = value; }

    /// <summary>The settings in force; the defaults until the host sets others.</summary>
    public static GameSettings Settings { get; set; } = new();

    private static InvalidOperationException Missing(string name) =>
        new($"Platform.{name} is not set: the host sets every platform service before the first scene loads.");
}
