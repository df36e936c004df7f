using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The sound device end to end: OpenAL's wave-file output records what the game plays, and with no
/// usable device the game still starts, logging one line.
/// </summary>
public sealed class AudioDeviceTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_played_cue_is_found_in_the_recorded_output()
    {
        var folder = Directory.CreateTempSubdirectory("longarm-wave-").FullName;
        var wave = Path.Combine(folder, "out.wav");
        var config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n\n[wave]\nfile={wave}\n");

        // The win jingle is a C major arpeggio; 100 frames at 60 a second let it play out.
        using var game = GameProcess.Start(["--showcase", "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "100", "--play-sound", "Win"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["ALSOFT_DRIVERS"] = null, ["ALSOFT_CONF"] = config });
        Assert.Equal(0, game.WaitForExit(RunTimeout));
        output.WriteLine(game.Output);

        var (samples, rate) = WaveFile.ReadMono(wave);
        Assert.True(samples.Length > rate / 2, $"only {samples.Length} samples recorded");
        var c5 = WaveFile.Power(samples, rate, 523.25);
        var e5 = WaveFile.Power(samples, rate, 659.26);
        var g5 = WaveFile.Power(samples, rate, 783.99);
        var between = WaveFile.Power(samples, rate, 450.0);
        output.WriteLine($"power C5 {c5:E2} E5 {e5:E2} G5 {g5:E2}, 450 Hz {between:E2}");
        Assert.True(c5 > 20 * between && e5 > 20 * between && g5 > 20 * between, "the jingle's notes are not in the recording");
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_search_for_a_sound_device_prints_nothing_to_the_terminal()
    {
        // The sound library's own device search, as on a player's machine; where no card answers (a build
        // machine), ALSA would print its reasons to stderr.
        var shot = Path.Combine(Path.GetTempPath(), $"longarm-quiet-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(["--screenshot", shot, "--frames", "10"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["ALSOFT_DRIVERS"] = null });

        Assert.Equal(0, game.WaitForExit(RunTimeout));
        Assert.DoesNotContain("ALSA lib", game.Output);
        Assert.True(File.Exists(shot));
        File.Delete(shot);
    }

    [Fact]
    public void With_no_sound_device_the_game_runs_and_logs_one_line()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"longarm-silent-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(["--screenshot", shot, "--frames", "10"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["ALSOFT_DRIVERS"] = "no-such-driver" });

        Assert.Equal(0, game.WaitForExit(RunTimeout));
        var audioLines = game.LogText.Split('\n').Where(l => l.Contains("Audio:")).ToList();
        Assert.Single(audioLines);
        Assert.Contains("no sound device", audioLines[0]);
        Assert.True(File.Exists(shot));
        File.Delete(shot);
    }
}
