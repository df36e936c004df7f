/*
 * Pins down how the command line becomes a LaunchOptions. Parse answers with a pair: options and a
 * null error when the flags hold together, null options and a message when they do not. The first
 * two tests compare whole options by value, so a flag that also changes some other property fails
 * them. The last two go through Program.Main, which has to turn a bad flag or an unusable file
 * into exit code 2.
 */
using LongArm.Desktop.Hosting;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Tests.Hosting;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // The cue is given as dogbark and read as SoundName.DogBark, so its case does not matter.
        var (options, error) = LaunchOptions.Parse(["--data-dir", "/tmp/x", "--fullscreen", "--screenshot", "a.png", "--frames", "12", "--showcase", "--play-sound", "dogbark", "--open-window", "UI/LosePopup"]);

        Assert.Null(error);
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/x", Fullscreen = true, ScreenshotFile = "a.png", Frames = 12, Showcase = true, PlaySound = SoundName.DogBark,
            OpenWindow = "UI/LosePopup",
        }, options);
    }

    [Fact]
    public void The_level_and_the_recording_and_replay_flags_are_read()
    {
        // --level has two readings: 7 goes to Level, a .json path to LevelFile. The path may stand
        // beside --replay; a number there is refused, as the bad-flag cases show.
        Assert.Equal(new LaunchOptions { Level = 7, RecordFile = "run.json" }, LaunchOptions.Parse(["--level", "7", "--record", "run.json"]).Options);
        Assert.Equal(new LaunchOptions { ReplayFile = "run.json" }, LaunchOptions.Parse(["--replay", "run.json"]).Options);
        Assert.Equal(new LaunchOptions { LevelFile = "levels/Level_4.json", ReplayFile = "run.json" },
            LaunchOptions.Parse(["--level", "levels/Level_4.json", "--replay", "run.json"]).Options);
    }

    /// <summary>
    /// In the third row the word after --editor starts with a dash, so it is read as the next flag
    /// and EditorFile stays null.
    /// </summary>
    [Theory]
    [InlineData("--editor", null)]
    [InlineData("--editor vault.json", "vault.json")]
    [InlineData("--editor --data-dir /tmp/x", null)]
    public void The_editor_takes_an_optional_level_file(string args, string? file)
    {
        var (options, error) = LaunchOptions.Parse(args.Split(' '));

        Assert.Null(error);
        Assert.True(options!.Editor);
        Assert.Equal(file, options.EditorFile);
    }

    /// <summary>
    /// The word after --showcase is taken when it names a page. In the bad-flag cases pond does
    /// not, so it is left over and refused as an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--showcase", null)]
    [InlineData("--showcase hazards", "hazards")]
    [InlineData("--showcase hazards --frames 5", "hazards")]
    public void The_showcase_takes_an_optional_page(string args, string? page)
    {
        var (options, error) = LaunchOptions.Parse(args.Split(' '));

        Assert.Null(error);
        Assert.True(options!.Showcase);
        Assert.Equal(page, options.ShowcasePage);
    }

    /// <summary>
    /// The messages are fragments to be found in the error. -2 is read as the value of --level and
    /// refused for its range, while --frames after --screenshot means that the file name is
    /// missing. 99 is refused although Enum.TryParse accepts bare numbers, so a cue has to be given
    /// by its name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--level", "--level needs a number")]
    [InlineData("--level 0", "at least 1, not '0'")]
    [InlineData("--level -2", "at least 1, not '-2'")]
    [InlineData("--level vault", "at least 1, not 'vault', or a level file (.json)")]
    [InlineData("--editor --level 3", "--editor opens the editor on its own file")]
    [InlineData("--editor a.json --showcase", "--editor opens the editor on its own file")]
    [InlineData("--showcase --level a.json", "--showcase plays no level")]
    [InlineData("--record", "--record needs a file name")]
    [InlineData("--replay a.json --record b.json", "--replay and --record cannot both be given")]
    [InlineData("--replay a.json --level 3", "a replay starts on the level it was recorded on")]
    [InlineData("--showcase --record b.json", "--showcase plays no level")]
    [InlineData("--showcase pond", "unknown option 'pond'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--frames 0", "at least 1, not '0'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file name")]
    [InlineData("--windowed --fullscreen", "cannot both be given")]
    [InlineData("--showcase --characters Idle", "cannot both be given")]
    [InlineData("--characters", "--characters needs a clip name")]
    [InlineData("--play-sound Meow", "'Meow' is not a sound cue")]
    [InlineData("--play-sound 99", "'99' is not a sound cue")]
    [InlineData("--open-window", "--open-window needs a window id")]
    [InlineData("--open-window UI/Nothing", "'UI/Nothing' is not a window (one of UI/MenuWindow,")]
    public void A_bad_flag_gets_a_message_naming_it(string args, string message)
    {
        var (options, error) = LaunchOptions.Parse(args.Split(' '));

        Assert.Null(options);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Main_exits_with_code_2_on_a_bad_flag_before_opening_anything()
    {
        Assert.Equal(2, Program.Main(["--no-such-flag"]));
    }

    [Fact]
    public void Main_exits_with_code_2_on_a_replay_or_level_file_that_does_not_read_or_a_recording_that_cannot_be_written()
    {
        var folder = Directory.CreateTempSubdirectory("longarm-flags-").FullName;
        try
        {
            var broken = Path.Combine(folder, "broken.json");
            // This is valid JSON but no recording: being parseable is not enough.
            File.WriteAllText(broken, "{\"replay\": 1}");

            Assert.Equal(2, Program.Main(["--replay", broken]));
            Assert.Equal(2, Program.Main(["--replay", Path.Combine(folder, "missing.json")]));
            // A recording that cannot be written is refused at the start, and the check must not
            // create the folder it lacks, as the last assertion shows.
            Assert.Equal(2, Program.Main(["--record", Path.Combine(folder, "no such folder", "run.json")]));
            Assert.Equal(2, Program.Main(["--level", Path.Combine(folder, "missing.json")]));
            Assert.False(Directory.Exists(Path.Combine(folder, "no such folder")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
