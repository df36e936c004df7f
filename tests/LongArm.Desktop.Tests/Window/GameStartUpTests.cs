using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The game itself in a real window: the first start draws the loading scene, then the game-play scene;
/// SIGTERM closes it like the close button, and the data folder then holds the signed record and the
/// analytics lines. A second start in the same folder reads that record instead of making a new one.
/// </summary>
public sealed partial class GameStartUpTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void The_game_starts_through_the_loading_scene_saves_on_quit_and_keeps_its_record()
    {
        using var display = XvfbDisplay.Open();
        var data = Directory.CreateTempSubdirectory("longarm-startup-").FullName;
        try
        {
            var log = Run(display, data);
            var loading = log.IndexOf("drawing the scene 'Loading'", StringComparison.Ordinal);
            var gameplay = log.IndexOf("drawing the scene 'Gameplay'", StringComparison.Ordinal);
            Assert.True(loading >= 0 && gameplay > loading, log);
            Assert.Contains("\"event\":\"splash_to_home\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
            var created = CreatedTimestamp(data);

            Run(display, data);
            Assert.Equal(created, CreatedTimestamp(data));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>One run up to the game-play scene and a moment in it, then SIGTERM; returns the run's log.</summary>
    private string Run(XvfbDisplay display, string data)
    {
        using var game = GameProcess.Start([], new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, data);
        Assert.True(game.WaitForLog("drawing the scene 'Gameplay'", Wait), game.Output);
        Thread.Sleep(500);
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(Wait));
        output.WriteLine(game.Output);
        Assert.Contains("Window: the game shut down", game.Output);
        var log = game.Output;
        File.Delete(game.LogFile); // the next run's log starts empty
        return log;
    }

    private static long CreatedTimestamp(string data)
    {
        var record = File.ReadAllText(Path.Combine(data, "progress.save"));
        return long.Parse(CreatedField().Match(record).Groups[1].Value);
    }

    [GeneratedRegex(@"createdTimestamp\\u0022:(\d+)")]
    private static partial Regex CreatedField();
}
