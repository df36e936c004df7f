/*
 * Damages, cuts off or removes the files of a SecureFileStore and checks what the next open loads,
 * sets aside and logs. Key makes or reads the installation's key, Open builds a store on it, and
 * Signed makes a valid save with the same key, so tests can plant files without going through a
 * store. Many tests begin with SaveTwoVersions, which leaves a save and an older backup to fall
 * back on. The clock stands still, so the names of files set aside can be spelled out.
 */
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

    /// <summary>
    /// The first call creates the key file and later calls read it back, so the stores and codecs
    /// of one test share a key.
    /// </summary>
    private byte[] Key() => InstallationSecret.LoadOrCreate(_data.Path, _config.Path, new AsideMover(_clock), new AtomicFileWriter());

    /// <summary>
    /// Tests pass a writer of their own to make the disk slow, full or unable to put a file in
    /// place.
    /// </summary>
    private SecureFileStore Open(AtomicFileWriter? writer = null) => new(_data.Path, Key(), new AsideMover(_clock), writer);

    /// <summary>The bytes of a save holding <paramref name="record"/>, signed with this installation's key.</summary>
    private byte[] Signed(string record) => new StoreFileCodec(Key()).Encode(new Dictionary<string, string> { ["record"] = record });

    /// <summary>Saves and waits for the write, as a quit does.</summary>
    private static void SaveNow(SecureFileStore store, string record)
    {
        store.SetString("record", record);
        // Flush can return before the file is written, so the wait is needed before a test looks
        // at the disk. The wait also succeeds when the write failed, which the tests with failing
        // writers rely on.
        store.Flush();
        Assert.True(store.WaitForSaves(TimeSpan.FromSeconds(10)), "the save did not finish");
    }

    /// <summary>Saves "first" and then "second", leaving "second" in the file and "first" in the backup.</summary>
    private string SaveTwoVersions()
    {
        using var store = Open();
        // Each save is waited for; otherwise "second" could replace "first" before it was written,
        // and the backup would not hold "first".
        SaveNow(store, "first");
        SaveNow(store, "second");
        return store.FilePath;
    }

    private void AssertNothingLost(Dictionary<string, byte[]> before)
    {
        // Compares contents and ignores names: a file may be renamed, but its bytes must still be
        // found in some file of the data folder.
        var after = _data.Snapshot().Values.ToList();
        foreach (var (name, bytes) in before)
        {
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
        // Reading with a fallback must not create the entry.
        Assert.False(store.HasKey("record"));
        Assert.Empty(_log.Lines);
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_data[InstallationSecret.FILE_NAME]));
    }

    private sealed class SlowDiskWriter : AtomicFileWriter
    {
        protected override FileStream OpenTemp(string temp, bool userOnly)
        {
            // The delay comes before the temporary file is even opened, which leaves the test time
            // to ask for all its saves and see that no file exists yet.
            Thread.Sleep(30);
            return base.OpenTemp(temp, userOnly);
        }
    }

    [Fact]
    public void Saving_returns_before_the_write_and_the_newest_save_is_on_disk_once_the_store_closes()
    {
        var store = Open(new SlowDiskWriter());
        // Saves asked for while one is being written may replace each other, so only the last
        // value is certain to reach the disk.
        for (var i = 1; i <= 5; i++)
        {
            store.SetString("record", "save " + i);
            store.Flush();
        }
        Assert.False(File.Exists(store.FilePath), "the first write is still under way");
        // Dispose waits for the write still pending; reopening without it could find an older save
        // or none.
        store.Dispose();

        Assert.Equal("save 5", Open().GetString("record", ""));
        Assert.Empty(_log.Lines);
    }

    private sealed class FailingCommitWriter : AtomicFileWriter
    {
        /// <summary>
        /// Only putting the file in place fails. The temporary file is already complete, which is
        /// why the next start can load "third" although its save was logged as failed.
        /// </summary>
        public override void Commit(string path) => throw new IOException("the rename failed");
    }

    /// <summary>
    /// The files a save cut off at each point leaves ("second" was saved before, "third" was being
    /// saved), and what the next start must load: the newest save that is complete and signed.
    /// </summary>
    [Theory]
    [InlineData("after the temporary file was flushed", "third", false)]
    [InlineData("between the two renames of earlier versions", "third", false)]
    [InlineData("after a rename that failed", "third", false)]
    [InlineData("while the temporary file was written", "second", true)]
    [InlineData("while the temporary file was written, on a full disk", "second", false)]
    [InlineData("with the save itself lost", "second", false)]
    public void An_interrupted_save_loads_the_newest_complete_save(string cut, string loads, bool tempKeptAside)
    {
        var path = SaveTwoVersions();
        var temp = AtomicFileWriter.TempPathOf(path);
        var backup = AtomicFileWriter.BackupPathOf(path);
        switch (cut)
        {
            case "after the temporary file was flushed":
                File.WriteAllBytes(temp, Signed("third"));
                break;
            case "between the two renames of earlier versions":
                // The save has become the backup and nothing stands under the save's own name, so
                // the complete temporary file is the newest version.
                File.Move(path, backup, overwrite: true);
                File.WriteAllBytes(temp, Signed("third"));
                break;
            case "after a rename that failed":
                using (var failing = Open(new FailingCommitWriter())) SaveNow(failing, "third");
                Assert.Contains(_log.Lines, l => l.Message.Contains("the previous save stays in place"));
                break;
            case "while the temporary file was written":
                // The first 60 bytes of a signed save do not pass the check, so "second" loads and
                // the torn file is kept under another name.
                File.WriteAllBytes(temp, Signed("third")[..60]);
                break;
            case "while the temporary file was written, on a full disk":
                // Half of the bytes reach the temporary file before the write throws. Unlike the
                // cut above, this one must leave no copy set aside.
                using (var full = Open(new FullDiskWriter())) SaveNow(full, "third");
                Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("No space left on device"));
                break;
            case "with the save itself lost":
                File.Move(path, backup, overwrite: true);
                break;
        }
        // Read before the next open, because opening takes the temporary file away.
        var torn = File.Exists(temp) ? File.ReadAllBytes(temp) : null;

        Assert.Equal(loads, Open().GetString("record", ""));
        Assert.False(File.Exists(temp), "the temporary file is put in place or aside");
        Assert.Equal(tempKeptAside, File.Exists(temp + ".broken-20240310T120000Z"));
        if (tempKeptAside) Assert.Equal(torn, File.ReadAllBytes(temp + ".broken-20240310T120000Z"));
        var newest = File.Exists(path) ? path : backup; // a lost save is written again by the next save
        // Decoding the file directly shows that the loaded record is on disk too, not only in
        // memory. A refused file gives null, which fails the comparison instead of throwing.
        Assert.Equal(loads, new StoreFileCodec(Key()).TryDecode(File.ReadAllBytes(newest), out _)?["record"]);
    }

    /// <summary>Putting a complete unfinished save in place copies the save over the backup; neither may be a damaged file whose bytes that would lose.</summary>
    [Theory]
    [InlineData("the backup")]
    [InlineData("the save")]
    public void An_unfinished_save_put_in_place_keeps_a_damaged_save_or_backup(string damaged)
    {
        var path = _data[SecureFileStore.FILE_NAME];
        // One of the two files is garbage in each row and the other is valid, while the complete
        // temporary file must load in both.
        File.WriteAllBytes(path, damaged == "the save" ? "garbage"u8.ToArray() : Signed("second"));
        File.WriteAllBytes(AtomicFileWriter.BackupPathOf(path), damaged == "the backup" ? "garbage"u8.ToArray() : Signed("first"));
        File.WriteAllBytes(AtomicFileWriter.TempPathOf(path), Signed("third"));
        var before = _data.Snapshot();

        Assert.Equal("third", Open().GetString("record", ""));

        AssertNothingLost(before);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(".broken-20240310T120000Z"));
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
        var strangerPath = "";
        switch (damage)
        {
            // The length stays the same and a single bit changes.
            case "flip a byte of the values": bytes[^3] ^= 0x01; break;
            // Picks a letter that differs from the one present, so the byte is sure to change: an
            // a becomes b, and anything else becomes a.
            case "flip a byte of the code": bytes[20] = bytes[20] == (byte)'a' ? (byte)'b' : (byte)'a'; break;
            case "truncate": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            case "other installation":
                // This save is complete and well formed but signed with another key, so only the
                // signature can give it away.
                using (var stranger = new SecureFileStore(_data["stranger"], new byte[32], new AsideMover(_clock)))
                {
                    SaveNow(stranger, "forged");
                    strangerPath = stranger.FilePath;
                }
                bytes = File.ReadAllBytes(strangerPath);
                break;
        }
        File.WriteAllBytes(path, bytes);
        // Taken after the damage is written, so the damaged bytes count among those that must be
        // kept.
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

        using var store = Open();

        Assert.False(store.HasKey("record"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("starting empty"));
        AssertNothingLost(before);

        SaveNow(store, "new start");
        Assert.Equal("new start", Open().GetString("record", ""));
        // The first save after an empty start must not overwrite the files set aside, so the same
        // snapshot is checked again.
        AssertNothingLost(before);
    }

    [Fact]
    public void Two_bad_files_in_the_same_second_get_different_names()
    {
        var path = SaveTwoVersions();
        File.WriteAllText(path, "bad one");
        // Opening moves the bad save aside, which frees its name for the next one.
        Open();
        File.WriteAllText(path, "bad two");
        // The clock has not moved, so this file would get the same name as the first; the suffix
        // -2 keeps both.
        Open();
        Assert.Equal("bad one", File.ReadAllText(path + ".broken-20240310T120000Z"));
        Assert.Equal("bad two", File.ReadAllText(path + ".broken-20240310T120000Z-2"));
    }

    [Fact]
    public void A_key_file_that_holds_no_key_is_moved_aside_and_replaced()
    {
        File.WriteAllText(_data[InstallationSecret.FILE_NAME], "not base64 at all!");
        var key = Key();
        Assert.Equal(32, key.Length);
        Assert.Equal("not base64 at all!", File.ReadAllText(_data[InstallationSecret.FILE_NAME] + ".broken-20240310T120000Z"));
        // The second call must read the replacement back; a key made anew each time would differ.
        Assert.Equal(key, Key());
    }
}
