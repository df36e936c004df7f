using LongArm.Desktop.Hosting;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Tests.Hosting;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        var (options, error) = LaunchOptions.Parse(["--data-dir", "/tmp/x", "--fullscreen", "--screenshot", "a.png", "--frames", "12", "--showcase", "--play-sound", "dogbark"]);

        Assert.Null(error);
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/x", Fullscreen = true, ScreenshotFile = "a.png", Frames = 12, Showcase = true, PlaySound = SoundName.DogBark,
        }, options);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--frames 0", "at least 1, not '0'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file name")]
    [InlineData("--windowed --fullscreen", "cannot both be given")]
    [InlineData("--showcase --characters Idle", "cannot both be given")]
    [InlineData("--characters", "--characters needs a clip name")]
    [InlineData("--play-sound Meow", "'Meow' is not a sound cue")]
    [InlineData("--play-sound 99", "'99' is not a sound cue")]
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
}
