using System.Text.RegularExpressions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// Screenshots of the running game, taken with its own key (F12), so each is the view exactly as the
/// window drew it. Each is copied into one folder under the name of its step, numbered in order, for a
/// person to look at after the run.
/// </summary>
public sealed partial class WindowShots
{
    private static readonly TimeSpan SaveTimeout = TimeSpan.FromSeconds(15);
    private int _taken;

    public WindowShots(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Folder = Directory.CreateDirectory(folder).FullName;
    }

    public string Folder { get; }

    /// <summary>Presses F12 and waits for the game to log the saved picture; the picture, kept as "NN-<paramref name="step"/>.png".</summary>
    public Shot Take(GameProcess game, WindowDriver driver, string step)
    {
        var mark = game.LogLength;
        driver.Key("F12");
        Assert.True(game.WaitForLog("Screenshot: saved ", SaveTimeout, mark),
            $"no screenshot saved for '{step}' within {SaveTimeout.TotalSeconds} s (the game {(game.HasExited ? "has exited" : "runs")}); its log since F12:\n{game.LogText[mark..]}\nits output:\n{game.Output}");
        var saved = SavedLine().Match(game.LogText, mark).Groups[1].Value;
        var kept = Path.Combine(Folder, $"{++_taken:00}-{step}.png");
        File.Copy(saved, kept, overwrite: true);
        return new Shot(kept, new Png(kept));
    }

    /// <summary>
    /// Takes pictures until one shows what <paramref name="ready"/> looks for (given the picture before it,
    /// null at first), as a player waits for a popup to spring open or a delayed button to appear; fails
    /// after <paramref name="timeout"/> naming the last picture.
    /// </summary>
    public Shot TakeUntil(GameProcess game, WindowDriver driver, string step, Func<Png, Png?, bool> ready, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        Png? previous = null;
        while (true)
        {
            var shot = Take(game, driver, step);
            if (ready(shot.Picture, previous)) return shot;
            Assert.True(DateTime.UtcNow < until, $"'{step}' did not show within {timeout.TotalSeconds} s; the last picture is {shot.Path}");
            previous = shot.Picture;
            _taken--;
        }
    }

    [GeneratedRegex(@"Screenshot: saved (.+\.png) \(")]
    private static partial Regex SavedLine();
}

/// <summary>A screenshot kept on disk, and its pixels.</summary>
public sealed record Shot(string Path, Png Picture);
