/*
 * Checks the preference store through its static front: typed reads and writes, saving to a JSON
 * file, and recovery from broken files. A new `HeadlessHost` starts with empty preferences in
 * memory, and `Configure` ties them to a folder and loads the file found there. Tests of a later
 * run therefore open a second host and configure the same folder. xUnit makes a new instance of
 * the class for each test case, so every case has its own folder.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using Prefs = LongArm.Engine.Preferences.Preferences;

namespace LongArm.Engine.Tests.Preferences;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Only a path so far. The tests that plant a file create the folder themselves, as the file
    /// has to be there before `Configure` reads it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longarm-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Runs after the test method, when its hosts are already shut down, so a save at shutdown
    /// can't bring the folder back. Tests that stay in memory never create it, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_read_back_by_kind_with_defaults_for_missing_keys()
    {
        using var host = new HeadlessHost();

        Assert.Equal((7, 1f, "none"), (Prefs.GetInt("level", 7), Prefs.GetFloat("VolumeMusic", 1f), Prefs.GetString("LanguageSetting", "none")));
        // Reading with a default must not store that default.
        Assert.False(Prefs.HasKey("level"));

        Prefs.SetInt("level", 3);
        Prefs.SetFloat("VolumeMusic", 0.25f);
        Prefs.SetString("LanguageSetting", "Japanese");
        Assert.Equal((3, 0.25f, "Japanese"), (Prefs.GetInt("level", 7), Prefs.GetFloat("VolumeMusic", 1f), Prefs.GetString("LanguageSetting", "none")));
        Assert.True(Prefs.HasKey("level"));

        Prefs.DeleteKey("level");
        // Deleting a key that isn't there must pass quietly.
        Prefs.DeleteKey("never-set");
        Assert.Equal(7, Prefs.GetInt("level", 7));
        Assert.False(Prefs.HasKey("level"));
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default_and_warns_once_per_kind()
    {
        using var host = new HeadlessHost();
        Prefs.SetFloat("cheat_time", 30f);

        Assert.Equal(5, Prefs.GetInt("cheat_time", 5));
        // The repeated read adds no second warning: three mismatched reads, two as int and one as
        // string, give two warnings.
        Assert.Equal(5, Prefs.GetInt("cheat_time", 5));
        Assert.Equal("x", Prefs.GetString("cheat_time", "x"));
        // The mismatched reads left the stored value untouched.
        Assert.Equal(30f, Prefs.GetFloat("cheat_time"));

        var warnings = host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("'cheat_time' holds a float", w));

        Prefs.SetString("cheat_time", "later"); // setting another kind replaces the value
        Assert.Equal("later", Prefs.GetString("cheat_time"));
        Assert.Equal(0f, Prefs.GetFloat("cheat_time"));
    }

    [Fact]
    public void Headless_preferences_live_in_memory_and_start_fresh_with_each_world()
    {
        // A block rather than a `using` declaration, so the first world is gone before the next
        // one starts.
        using (new HeadlessHost())
        {
            Prefs.SetInt("level", 3);
            Prefs.Save();
            // No file path means `Save` had nowhere to write, yet it must not fail.
            Assert.Null(World.Current.Preferences.FilePath);
        }
        using var next = new HeadlessHost();
        Assert.False(Prefs.HasKey("level"));
    }

    [Fact]
    public void Saved_values_come_back_in_the_next_run_exactly()
    {
        using (new HeadlessHost())
        {
            Prefs.Configure(_folder);
            // The extremes and awkward values are compared without tolerance later: the lowest
            // int, 0.1 (which a float can't hold exactly), and text with quotes, a line break and
            // non-Latin letters.
            Prefs.SetInt("big", int.MinValue);
            Prefs.SetFloat("VolumeSoundFx", 0.1f);
            Prefs.SetString("LanguageSetting", "Tiếng Việt \"日本語\"\n");
            Prefs.SetString("key with spaces/and slashes", "");
            Assert.False(File.Exists(FilePath)); // written on demand only
            Prefs.Save();
            Assert.True(File.Exists(FilePath));
            // No temporary file may stay behind beside the finished one.
            Assert.False(File.Exists(FilePath + ".tmp"));
            Prefs.SetInt("at-quit", 1); // not saved by hand: shutting the world down saves it
        }

        using var next = new HeadlessHost();
        // Loads the saved file; until this call the new world knows none of the keys.
        Prefs.Configure(_folder);
        Assert.Equal(int.MinValue, Prefs.GetInt("big"));
        Assert.Equal(0.1f, Prefs.GetFloat("VolumeSoundFx"));
        Assert.Equal("Tiếng Việt \"日本語\"\n", Prefs.GetString("LanguageSetting"));
        Assert.True(Prefs.HasKey("key with spaces/and slashes"));
        Assert.Equal(1, Prefs.GetInt("at-quit"));
        Assert.Contains("日本語", File.ReadAllText(FilePath)); // readable, not escaped
    }

    /// <summary>
    /// The first text is not JSON at all. The other two are valid JSON, but an array and a string,
    /// and count as broken just the same.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"a\"")]
    public void A_file_that_is_not_a_json_object_is_logged_moved_aside_and_the_preferences_start_empty(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, text);
        using var host = new HeadlessHost();

        Prefs.Configure(_folder);

        Assert.False(Prefs.HasKey("a"));
        Assert.False(File.Exists(FilePath));
        // The name carries a time stamp, so it is found by pattern. The content must be kept
        // unchanged for someone to rescue by hand.
        var movedAside = Assert.Single(Directory.GetFiles(_folder, "prefs.broken-*.json"));
        Assert.Equal(text, File.ReadAllText(movedAside));
        Assert.True(host.Log.Contains($"the file '{FilePath}' is broken"));

        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.Equal(2, Directory.GetFiles(_folder).Length); // a fresh file beside the broken one
    }

    /// <summary>A good music volume stands beside the bad entry in every file.</summary>
    [Theory]
    [InlineData("""{ "colour": { "a": 1 }, "float": { "VolumeMusic": 0.25 } }""", "the unknown group 'colour'")]
    [InlineData("""{ "int": [1], "float": { "VolumeMusic": 0.25 } }""", "the group 'int', which is not a JSON object")]
    [InlineData("""{ "int": { "a": 1.5 }, "float": { "VolumeMusic": 0.25 } }""", "'a', whose value is not a valid int: 1.5")]
    [InlineData("""{ "int": { "a": 99999999999 }, "float": { "VolumeMusic": 0.25 } }""", "'a', whose value is not a valid int: 99999999999")]
    [InlineData("""{ "string": { "a": 3 }, "float": { "VolumeMusic": 0.25 } }""", "'a', whose value is not a valid string: 3")]
    [InlineData("""{ "float": { "a": "0.5", "VolumeMusic": 0.25 } }""", "'a', whose value is not a valid float: \"0.5\"")]
    [InlineData("""{ "float": { "a": 1e39, "VolumeMusic": 0.25 } }""", "'a', whose value is not a valid float: 1e39")]
    [InlineData("""{ "float": { "VolumeMusic": 0.25 }, "int": { "VolumeMusic": 2 } }""", "'VolumeMusic' of the group 'int', as the key is stored a second time")]
    [InlineData("""{ "string": { "a": "half \ud800" }, "float": { "VolumeMusic": 0.25 } }""", "'a', whose value is not a valid string: \"half \\ud800\"")]
    [InlineData("""{ "string": { "\ud800": "x" }, "float": { "VolumeMusic": 0.25 } }""", "an entry of the group 'string' whose key holds half a character")]
    [InlineData("""{ "\udc00": { "a": 1 }, "float": { "VolumeMusic": 0.25 } }""", "a group whose name holds half a character")]
    public void A_bad_entry_is_named_and_dropped_and_the_rest_is_kept(string text, string named)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, text);
        using var host = new HeadlessHost();

        Prefs.Configure(_folder);

        // The good entry survives wherever the bad one stands. For the key stored twice, the float
        // comes first in the file and wins over the later int 2.
        Assert.Equal(0.25f, Prefs.GetFloat("VolumeMusic", 1f));
        Assert.False(Prefs.HasKey("a"));
        // Exactly one error line, naming the file and the entry. The number cases fail on range as
        // well as form: 99999999999 is above the int limit of 2147483647, and 1e39 is above the
        // largest float, about 3.4e38.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"'{FilePath}' holds {named}") && l.Message.Contains("dropped"));
        var copy = Assert.Single(Directory.GetFiles(_folder, "prefs.broken-*.json"));
        Assert.Equal(text, File.ReadAllText(copy));

        Prefs.Save(); // the next save writes the file without the bad entry
        using var next = new HeadlessHost();
        Prefs.Configure(_folder);
        Assert.Equal(0.25f, Prefs.GetFloat("VolumeMusic", 1f));
        // The rewritten file loads without errors, so the count of broken copies below stays at
        // one.
        Assert.DoesNotContain(next.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(Directory.GetFiles(_folder, "prefs.broken-*.json"));
    }

    [Fact]
    public void Broken_files_moved_aside_in_the_same_second_keep_apart()
    {
        using var host = new HeadlessHost();
        // A fixed clock gives both runs the same time stamp and so forces the name clash.
        var clock = () => new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        Directory.CreateDirectory(_folder);

        for (var run = 0; run < 2; run++)
        {
            // Written anew in each run, because `Configure` moves the broken file away.
            File.WriteAllText(FilePath, $"broken {run}");
            // A store of its own rather than `Prefs`, since the clock is passed to the
            // constructor.
            new PreferenceStore(clock).Configure(_folder);
        }

        // The first file takes the plain name and the second gets "-2", so neither overwrites the
        // other.
        Assert.Equal("broken 0", File.ReadAllText(Path.Combine(_folder, "prefs.broken-20240506_070809.json")));
        Assert.Equal("broken 1", File.ReadAllText(Path.Combine(_folder, "prefs.broken-20240506_070809-2.json")));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_values_stay_in_memory()
    {
        Directory.CreateDirectory(_folder);
        // A plain file stands where a folder would be needed, so "config" can't be created beneath
        // it and the save must fail.
        var notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");
        using var host = new HeadlessHost();
        Prefs.Configure(Path.Combine(notAFolder, "config"));

        Prefs.SetFloat("VolumeMusic", 0.5f);
        Prefs.Save();

        Assert.True(host.Log.Contains("could not be written"));
        // The failed save neither throws nor discards the value.
        Assert.Equal(0.5f, Prefs.GetFloat("VolumeMusic"));
    }
}
