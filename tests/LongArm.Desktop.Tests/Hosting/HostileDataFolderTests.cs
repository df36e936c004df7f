using LongArm.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Hosting;

/// <summary>
/// The built game started on a data folder that stands in its way, with no display server (a screenshot
/// run). An unusable folder ends the start with a clear message and exit code 2, as a bad flag does;
/// a folder the game can mend (something moved aside) plays. Never an unhandled exception.
/// </summary>
public sealed class HostileDataFolderTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("the data folder is a file", 2, "cannot be used")]
    [InlineData("the log file cannot be opened", 2, "cannot be used")]
    [InlineData("the signing key cannot be read", 2, "store.key cannot be read")]
    [InlineData("the signing key is a folder", 0, "store.key is a folder; moved it to")]
    [InlineData("the save is a folder", 0, "progress.save is a folder, not a save; moved it to")]
    public void A_hostile_data_folder_gives_a_message_never_a_crash(string hostile, int exitCode, string message)
    {
        var root = Directory.CreateTempSubdirectory("longarm-hostile-").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            switch (hostile)
            {
                case "the data folder is a file":
                    Directory.Delete(data);
                    File.WriteAllText(data, "not a folder");
                    break;
                case "the log file cannot be opened":
                    Directory.CreateDirectory(Path.Combine(data, "logs", "longarm.log"));
                    break;
                case "the signing key cannot be read":
                    File.CreateSymbolicLink(Path.Combine(data, "store.key"), Path.Combine(data, "store.key"));
                    break;
                case "the signing key is a folder":
                    Directory.CreateDirectory(Path.Combine(data, "store.key"));
                    break;
                case "the save is a folder":
                    Directory.CreateDirectory(Path.Combine(data, "progress.save"));
                    break;
            }
            var shot = Path.Combine(root, "shot.png");
            using var game = GameProcess.Start(["--screenshot", shot, "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = null }, data);

            var exit = game.WaitForExit(RunTimeout);
            output.WriteLine(game.Output);

            Assert.Equal(exitCode, exit);
            Assert.Contains(message, game.Output);
            Assert.DoesNotContain("Unhandled exception", game.Output);
            if (exitCode == 2) Assert.Contains($"LongArm: the data folder {data} cannot be used", game.Output);
            else Assert.True(File.Exists(shot));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
