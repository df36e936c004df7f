using LongArm.Desktop.Adapters;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Tests.Adapters;

public sealed class SecureFileStoreTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _config = new();
    private readonly FixedClock _clock = new();
    private readonly LogCapture _log = new();

    public SecureFileStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
        _config.Dispose();
    }

    private SecureFileStore Open(AtomicFileWriter? writer = null)
    {
        var aside = new AsideMover(_clock);
        return new SecureFileStore(_data.Path, InstallationSecret.LoadOrCreate(_config.Path, aside), aside, writer);
    }

    /// <summary>Saves "first" and then "second", leaving "second" in the file and "first" in the backup.</summary>
    private string SaveTwoVersions()
    {
        var store = Open();
        store.SetString("record", "first");
        store.Flush();
        store.SetString("record", "second");
        store.Flush();
        return store.FilePath;
    }

    private void AssertNothingLost(Dictionary<string, byte[]> before)
    {
        var after = _data.Snapshot().Values.ToList();
        foreach (var (name, bytes) in before)
        {
            if (name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            Assert.True(after.Exists(b => b.AsSpan().SequenceEqual(bytes)), $"the bytes of {name} are gone");
        }
    }

    [Fact]
    public void Values_survive_a_restart_and_the_previous_save_becomes_the_backup()
    {
        var path = SaveTwoVersions();
        Assert.Equal("second", Open().GetString("record", ""));
        Assert.True(File.Exists(AtomicFileWriter.BackupPathOf(path)));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_fresh_installation_starts_empty_without_complaint_and_keeps_its_key_private()
    {
        var store = Open();
        Assert.Equal("fallback", store.GetString("record", "fallback"));
        Assert.False(store.HasKey("record"));
        Assert.Empty(_log.Lines);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_config[InstallationSecret.FILE_NAME]));
    }

    private sealed class FailingCommitWriter : AtomicFileWriter
    {
        protected override void Commit(string temp, string path, string backup) => throw new IOException("power cut before the rename");
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_previous_record_loadable()
    {
        var first = Open();
        first.SetString("record", "kept");
        first.Flush();

        var interrupted = Open(new FailingCommitWriter());
        interrupted.SetString("record", "never committed");
        interrupted.Flush();

        Assert.Contains(_log.Lines, l => l.Message.Contains("the previous save stays in place"));
        Assert.Equal("kept", Open().GetString("record", ""));
        Assert.True(File.Exists(AtomicFileWriter.TempPathOf(first.FilePath)));
    }

    [Fact]
    public void A_save_interrupted_between_the_two_renames_loads_the_backup()
    {
        var path = SaveTwoVersions();
        File.Move(path, AtomicFileWriter.BackupPathOf(path), overwrite: true);

        Assert.Equal("second", Open().GetString("record", ""));
        Assert.Contains(_log.Lines, l => l.Message.Contains("is missing; loaded the backup"));
    }

    [Theory]
    [InlineData("flip a byte of the values")]
    [InlineData("flip a byte of the code")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("other installation")]
    public void A_damaged_save_is_moved_aside_and_the_backup_loads(string damage)
    {
        var path = SaveTwoVersions();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flip a byte of the values": bytes[^3] ^= 0x01; break;
            case "flip a byte of the code": bytes[20] = bytes[20] == (byte)'a' ? (byte)'b' : (byte)'a'; break;
            case "truncate": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            case "other installation":
                var stranger = new SecureFileStore(_data["stranger"], new byte[32], new AsideMover(_clock));
                stranger.SetString("record", "forged");
                stranger.Flush();
                bytes = File.ReadAllBytes(stranger.FilePath);
                break;
        }
        File.WriteAllBytes(path, bytes);
        var before = _data.Snapshot();

        var store = Open();

        Assert.Equal("first", store.GetString("record", ""));
        var aside = path + ".broken-20240310T120000Z";
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside));
        Assert.Contains(_log.Lines, l => l.Message.Contains("loaded the backup"));
        AssertNothingLost(before);
    }

    [Fact]
    public void When_save_and_backup_are_both_damaged_the_store_starts_empty_and_keeps_both()
    {
        var path = SaveTwoVersions();
        File.WriteAllText(path, "garbage");
        File.WriteAllText(AtomicFileWriter.BackupPathOf(path), "more garbage");
        var before = _data.Snapshot();

        var store = Open();

        Assert.False(store.HasKey("record"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("starting empty"));
        AssertNothingLost(before);

        store.SetString("record", "new start");
        store.Flush();
        Assert.Equal("new start", Open().GetString("record", ""));
        AssertNothingLost(before);
    }

    [Fact]
    public void Two_bad_files_in_the_same_second_get_different_names()
    {
        var path = SaveTwoVersions();
        File.WriteAllText(path, "bad one");
        Open();
        File.WriteAllText(path, "bad two");
        Open();
        Assert.Equal("bad one", File.ReadAllText(path + ".broken-20240310T120000Z"));
        Assert.Equal("bad two", File.ReadAllText(path + ".broken-20240310T120000Z-2"));
    }

    [Fact]
    public void An_unreadable_key_file_is_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(_config.Path);
        File.WriteAllText(_config[InstallationSecret.FILE_NAME], "not base64 at all!");
        var key = InstallationSecret.LoadOrCreate(_config.Path, new AsideMover(_clock));
        Assert.Equal(32, key.Length);
        Assert.Equal("not base64 at all!", File.ReadAllText(_config[InstallationSecret.FILE_NAME] + ".broken-20240310T120000Z"));
        Assert.Equal(key, InstallationSecret.LoadOrCreate(_config.Path, new AsideMover(_clock)));
    }
}
