using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The player's progress across two starts of the real game under X. The first start goes through the
/// loading scene's two steps into "Gameplay", where level 1 starts at once; it writes no record before
/// the first level ends. Level 1 is won with the mouse: the win popup moves the record to level 2 and
/// saves it at once. The window then loses focus, which saves it again: the record is on disk, so even a
/// hard kill keeps it. The second start reads that record back, on level 2, and saves it again when it quits.
/// </summary>
public sealed partial class FirstStartProgressTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(10);

    private const string StepOne = "Loading: services started";
    private const string StepTwo = "Loading: outfits ready, time asked, loading the scene 'Gameplay'";
    private const string InGameplay = "drawing the scene 'Gameplay'";

    [SkippableFact]
    public void A_won_level_is_saved_at_once_and_when_focus_goes_and_the_second_start_goes_on_from_it()
    {
        MachineNeeds.Tool("xdotool", "xdotool");
        using var display = XvfbDisplay.Open();
        var data = Directory.CreateTempSubdirectory("longarm-progress-").FullName;
        var record = Path.Combine(data, "progress.save");
        var analytics = Path.Combine(data, "analytics.jsonl");
        try
        {
            long created;
            using (var first = Start(display, data))
            {
                AssertInOrder(first.LogText, $"{StepOne}, a new player record made", StepTwo, InGameplay);
                Assert.False(File.Exists(record), "nothing is saved before a level ends");

                Thread.Sleep(500);
                LevelOneDrive.DragHandToBag(display);
                Assert.True(SpinWait.SpinUntil(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"event\":\"level_win\""), TimeSpan.FromSeconds(20)),
                    first.LogText);
                // The win popup opens 2 s after the win, moves the record on and saves it.
                Assert.True(SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(5)), "the won level is saved at once");
                Assert.Equal(2, Level(record));
                File.Delete(record);

                LoseFocus(display);
                Assert.True(first.WaitForLog("focus lost, the game is paused", Step), first.LogText);
                Assert.True(SpinWait.SpinUntil(() => File.Exists(record), Step), "the record is written when focus goes");
                created = CreatedTimestamp(record);
                Assert.True(created > 0, "the first start stamps the record's creation time");
                Assert.Equal(2, Level(record));
                output.WriteLine(first.LogText);
            } // disposing kills the game outright: what follows relies on the focus-loss save alone

            var events = File.ReadAllText(analytics);
            AssertInOrder(events, "\"event\":\"level_start\",\"parameters\":{\"level_id\":\"01\"", "\"event\":\"level_win\"");
            Assert.Contains("\"event\":\"splash_to_home\"", events);

            using (var second = Start(display, data))
            {
                AssertInOrder(second.LogText, $"{StepOne}, the player record loaded (level 2,", StepTwo, InGameplay);
                File.Delete(record);
                second.Terminate();
                Assert.Equal(0, second.WaitForExit(Wait));
                output.WriteLine(second.LogText);
            }
            Assert.Equal(created, CreatedTimestamp(record));
            Assert.Equal(2, Level(record));
            Assert.Equal(2, Regex.Matches(File.ReadAllText(analytics), "\"event\":\"splash_to_home\"").Count);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static GameProcess Start(XvfbDisplay display, string data)
    {
        var logFile = Path.Combine(data, "logs", "longarm.log");
        if (File.Exists(logFile)) File.Delete(logFile); // each run's log starts empty
        var game = GameProcess.Start([], new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, data);
        Assert.True(game.WaitForLog(InGameplay, Wait), game.Output);
        return game;
    }

    /// <summary>Gives the window the focus, then hands it to the root window, as a click elsewhere would.</summary>
    private static void LoseFocus(XvfbDisplay display)
    {
        var window = WindowDriver.Find(display).Window;
        GameProcess.RunTool("xdotool", $"windowfocus {window}", display.Name, Step);
        Thread.Sleep(300);
        var root = GameProcess.RunTool("xdotool", "search --maxdepth 0 --name \"\"", display.Name, Step).Trim().Split('\n')[0];
        GameProcess.RunTool("xdotool", $"windowfocus {root}", display.Name, Step);
    }

    private static void AssertInOrder(string log, params string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            var found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' is missing or out of order in:\n{log}");
            at = found + line.Length;
        }
    }

    private static long CreatedTimestamp(string record) =>
        long.Parse(CreatedField().Match(File.ReadAllText(record)).Groups[1].Value);

    private static int Level(string record) =>
        int.Parse(LevelField().Match(File.ReadAllText(record)).Groups[1].Value);

    [GeneratedRegex(@"createdTimestamp\\u0022:(\d+)")]
    private static partial Regex CreatedField();

    [GeneratedRegex(@"\\u0022level\\u0022:(\d+)")]
    private static partial Regex LevelField();
}
