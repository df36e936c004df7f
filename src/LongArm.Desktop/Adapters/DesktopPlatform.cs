using LongArm.Game.Progress;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Sets every platform service of the game to its desktop implementation, in this order: settings
/// (config folder), clock, data folder, signed store (its key beside the save in the data folder),
/// analytics sink, ad simulator, HTTP, address opener, the session's language. Throws <see cref="UnusableDataFolderException"/>
/// when the signing key cannot be read or written. Call once at start-up before the first scene loads; then tick
/// <see cref="Ads"/> every frame and load the scene <see cref="LoadingScene.NAME"/>. The loading scene and
/// the "Managers/" service templates are content assets.
/// </summary>
public sealed class DesktopPlatform : IDisposable
{
    private readonly HttpGetClient _http;
    private readonly SecureFileStore _store;

    public DesktopPlatform(string dataFolder, string configFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var settings = GameSettingsFile.Load(configFolder);
        var clock = new SystemClock();
        var aside = new AsideMover(clock);
        var writer = new AtomicFileWriter();
        var key = InstallationSecret.LoadOrCreate(dataFolder, configFolder, aside, writer);
        Ads = new AdSimulator(settings);
        _http = new HttpGetClient();

        Platform.Settings = settings;
        Platform.Clock = clock;
        Platform.Files = new DataFolderFileStore(dataFolder);
        _store = new SecureFileStore(dataFolder, key, aside, writer);
        Platform.SecureStore = _store;
        Platform.Analytics = new JsonLinesAnalyticsSdk(dataFolder, clock);
        Platform.Ads = Ads;
        Platform.Http = _http;
        Platform.UrlOpener = new DesktopUrlOpener();
        Platform.DeviceLocale = new DesktopLocale();
    }

    /// <summary>The ad simulator: call <see cref="AdSimulator.Tick"/> once per frame with the real frame time.</summary>
    public AdSimulator Ads { get; }

    /// <summary>Waits for the store's last save (the one made at quit), so it is on disk and any failure logged before the log closes.</summary>
    public void FinishSaves() => _store.Dispose();

    public void Dispose()
    {
        _store.Dispose();
        _http.Dispose();
    }
}
