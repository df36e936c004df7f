/*
 * Starts a DesktopPlatform on temporary data and config folders and checks what a later start
 * finds there. Start plays one whole session: it opens the platform, works on the secure store,
 * flushes and disposes; Record is a session that only reads. Between sessions the tests copy,
 * delete or replace files, then compare the record, the files on disk and the captured log lines.
 */
using LongArm.Desktop.Adapters;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>
/// The player's progress belongs to the data folder: it goes where the folder goes, and what stands in
/// the folder's way at start-up is moved aside (kept) or refused with a clear reason, never a crash.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _config = new();
    private readonly LogCapture _log = new();

    public DataFolderTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
        _config.Dispose();
    }

    /// <summary>Starts the desktop platform on the folders, runs <paramref name="play"/> on its store, saves.</summary>
    private static void Start(string data, string config, Action<ISecureStore> play)
    {
        // Disposing ends the session, and callers open the same folder again straight after, so
        // the save has to be finished by the time this method returns.
        using var platform = new DesktopPlatform(data, config);
        play(Platform.SecureStore);
        Platform.SecureStore.Flush();
    }

    private static string Record(string data, string config)
    {
        var record = "";
        // The value leaves the session through the captured local; a store without the record
        // gives an empty string.
        Start(data, config, store => record = store.GetString("record", ""));
        return record;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders: a/b.txt below the source lands at a/b.txt below
            // the target. File.Copy throws when the target file exists, so the target folder
            // should start empty.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void Progress_follows_the_data_folder_to_another_machine_and_survives_a_lost_config_folder()
    {
        Start(_data.Path, _config.Path, store => store.SetString("record", "ten levels won"));

        // Only the data folder is copied and the other config folder is empty, so the record can
        // be read there only if the key travels with the save.
        using var otherMachine = new TempFolder();
        using var otherConfig = new TempFolder();
        CopyFolder(_data.Path, otherMachine.Path);
        Assert.Equal("ten levels won", Record(otherMachine.Path, otherConfig.Path));

        Directory.Delete(_config.Path, recursive: true);
        Assert.Equal("ten levels won", Record(_data.Path, _config.Path));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_key_left_in_the_config_folder_by_an_earlier_version_moves_beside_the_save()
    {
        var key = new byte[32];
        key[0] = 7;
        File.WriteAllText(_config[InstallationSecret.FILE_NAME], Convert.ToBase64String(key));
        // The save is encoded with the same key that was put in the config folder, so it can be
        // read only if the start finds that key and uses it.
        File.WriteAllBytes(_data[SecureFileStore.FILE_NAME], new StoreFileCodec(key).Encode(new Dictionary<string, string> { ["record"] = "old progress" }));

        Assert.Equal("old progress", Record(_data.Path, _config.Path));
        // The key is moved, not copied: it is gone from the config folder, and the data folder
        // holds the same text.
        Assert.False(File.Exists(_config[InstallationSecret.FILE_NAME]));
        Assert.Equal(Convert.ToBase64String(key), File.ReadAllText(_data[InstallationSecret.FILE_NAME]));
        Assert.Contains(_log.Lines, l => l.Message.Contains("moved the key"));
    }

    /// <summary>
    /// A folder stands where one of the store's files belongs (the one-folder layout of --data-dir); the
    /// game starts, the folder is kept under another name, and saving works again. What the start loads:
    /// the newest save left ("older" is in the backup, "before" in the save).
    /// </summary>
    [Theory]
    [InlineData(SecureFileStore.FILE_NAME, "older")]
    [InlineData(SecureFileStore.FILE_NAME + ".bak", "before")]
    [InlineData(SecureFileStore.FILE_NAME + ".tmp", "before")]
    [InlineData(InstallationSecret.FILE_NAME, "")]
    public void A_folder_in_the_place_of_a_file_is_moved_aside_and_saving_works(string name, string loads)
    {
        var folder = _data.Path;
        // Two sessions leave "before" in the save and "older" in the backup, so the record loaded
        // later shows which of the two files was used.
        Start(folder, folder, store => store.SetString("record", "older"));
        Start(folder, folder, store => store.SetString("record", "before"));
        // A file and a folder cannot share a name, so the file goes first. When the name is that
        // of the key, both saves are still there but their key is gone, hence the empty record in
        // that row.
        if (File.Exists(_data[name])) File.Delete(_data[name]);
        Directory.CreateDirectory(_data[name]);
        File.WriteAllText(Path.Combine(_data[name], "inside.txt"), "kept");

        Start(folder, folder, store =>
        {
            Assert.Equal(loads, store.GetString("record", ""));
            store.SetString("record", "after");
        });

        // Another session reads the record, so "after" has to come from disk and not from memory.
        Assert.Equal("after", Record(folder, folder));
        // Assert.Single also returns its match, which gives the full path of the one folder set
        // aside for the checks below.
        var aside = Assert.Single(Directory.GetDirectories(folder, name + ".broken-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(_log.Lines, l => l.Message.Contains(aside));
        Assert.DoesNotContain(_log.Lines, l => l.Message.StartsWith("Secure store: saving", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_that_cannot_be_read_makes_the_data_folder_unusable_and_touches_nothing()
    {
        var folder = _data.Path;
        Start(folder, folder, store => store.SetString("record", "kept"));
        var save = File.ReadAllBytes(_data[SecureFileStore.FILE_NAME]);
        // The real key has to go before the link is made, because a link cannot be created where a
        // file already stands.
        File.Delete(_data[InstallationSecret.FILE_NAME]);
        File.CreateSymbolicLink(_data[InstallationSecret.FILE_NAME], _data[InstallationSecret.FILE_NAME]); // reading it fails: a loop of links

        // The constructor itself throws, so the caller gets no platform to dispose. The message
        // must name the key file, and the save must keep its bytes.
        var error = Assert.Throws<UnusableDataFolderException>(() => new DesktopPlatform(folder, folder));

        Assert.Contains(_data[InstallationSecret.FILE_NAME], error.Message);
        Assert.Contains("cannot be read", error.Message);
        Assert.Equal(save, File.ReadAllBytes(_data[SecureFileStore.FILE_NAME]));
    }

    [Fact]
    public void A_first_start_on_a_full_disk_is_refused_and_leaves_no_empty_key()
    {
        var aside = new AsideMover(new FixedClock());

        // The writer puts half of the bytes on disk before it throws, so the next checks prove
        // that no partial key is left under the real name.
        var error = Assert.Throws<UnusableDataFolderException>(() => InstallationSecret.LoadOrCreate(_data.Path, _config.Path, aside, new FullDiskWriter()));

        Assert.Contains("No space left on device", error.Message);
        Assert.False(File.Exists(_data[InstallationSecret.FILE_NAME]));
        var key = InstallationSecret.LoadOrCreate(_data.Path, _config.Path, aside, new AtomicFileWriter());
        // A second load must give the same bytes, which shows that the key was stored and is not
        // made anew on each call.
        Assert.Equal(key, InstallationSecret.LoadOrCreate(_data.Path, _config.Path, aside, new AtomicFileWriter()));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
