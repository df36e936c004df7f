using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Hosting;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// A play recorded in the real window, played back in the window and headless: level 1 won with the real
/// mouse under <c>--record</c>; the recording replayed with <c>--replay</c> from a fresh start reports every
/// recorded state matched and ends where the recording ended, to the float; played headless it does the same.
/// </summary>
public sealed class ReplayWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    private const string EndLine = "Replay: the level after the last frame: ";

    [SkippableFact]
    public void A_drive_recorded_in_the_window_replays_in_the_window_and_headless_to_the_same_state()
    {
        MachineNeeds.Tool("xdotool", "xdotool");
        using var display = XvfbDisplay.Open();
        var folder = Directory.CreateTempSubdirectory("longarm-replay-").FullName;
        try
        {
            var file = Path.Combine(folder, "drive.json");
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
            using (var recording = GameProcess.Start(["--record", file], environment))
            {
                Assert.True(recording.WaitForLog("drawing the scene 'Gameplay'", Wait), recording.Output);
                Thread.Sleep(500);
                LevelOneDrive.DragHandToBag(display);
                Assert.True(WaitForWin(recording), recording.Output);
                Thread.Sleep(500);
                recording.Terminate();
                Assert.Equal(0, recording.WaitForExit(Wait));
                Assert.Contains("Recording: ", recording.LogText);
            }
            var recorded = ReplayFile.Read(file);
            var last = recorded.LastRecordedState!;
            Assert.Equal(1, recorded.Level);
            Assert.Equal(Game.Level.GameState.Win, last.State);

            using (var replay = GameProcess.Start(["--replay", file], environment))
            {
                Assert.True(replay.WaitForLog(EndLine, Wait), replay.Output);
                replay.Terminate();
                Assert.Equal(0, replay.WaitForExit(Wait));
                output.WriteLine(replay.LogText);
                var withState = recorded.Frames.Count(f => f.State is not null);
                Assert.Contains($"Replay: {recorded.Frames.Count} of {recorded.Frames.Count} frames played; all {withState} recorded states matched to the float", replay.LogText);
                Assert.Contains(EndLine + last + "\n", replay.LogText);
            }

            var headless = ReplayRun.Play(recorded);
            Assert.Equal(0, headless.Mismatches);
            Assert.True(last.SameAs(headless.FinalState), $"headless {headless.FinalState}, recorded {last}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The carry-back takes a moment after the release; the win is in the analytics file once it is over.</summary>
    private static bool WaitForWin(GameProcess game)
    {
        var analytics = Path.Combine(game.DataDir, "analytics.jsonl");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"event\":\"level_win\"", StringComparison.Ordinal)) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
