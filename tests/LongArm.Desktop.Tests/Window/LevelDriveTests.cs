using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The first level won with the real mouse in the real window: a fresh start plays level 1 at once; the
/// hand is dragged up to the money bag and let go, the hand carries it home, "level_win" reaches the
/// analytics file, and the win popup that opens 2 s later moves the saved record on to level 2.
/// </summary>
public sealed partial class LevelDriveTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void Level_one_is_won_by_dragging_the_hand_to_the_bag_and_letting_go()
    {
        MachineNeeds.Tool("xdotool", "xdotool");
        using var display = XvfbDisplay.Open();
        var data = Directory.CreateTempSubdirectory("longarm-drive-").FullName;
        try
        {
            using var game = GameProcess.Start([], new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, data);
            Assert.True(game.WaitForLog("drawing the scene 'Gameplay'", Wait), game.Output);
            Thread.Sleep(500);
            LevelOneDrive.DragHandToBag(display);

            var analytics = Path.Combine(data, "analytics.jsonl");
            Assert.True(WaitFor(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"event\":\"level_win\""), TimeSpan.FromSeconds(20)),
                game.Output);
            Thread.Sleep(3000);                       // the win popup opens 2 s after the win
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(Wait));
            output.WriteLine(game.Output);

            var record = File.ReadAllText(Path.Combine(data, "progress.save"));
            Assert.Equal("2", LevelField().Match(record).Groups[1].Value);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    [GeneratedRegex(@"\\u0022level\\u0022:(\d+)")]
    private static partial Regex LevelField();
}
