namespace LongArm.EmptyWindow;

/// <summary>
/// How the empty window runs: its first size, fullscreen or not, for a screenshot run the picture and the
/// frames before it, and whether its ticks are paced (60 a second, as the game's) or run as fast as they can
/// (to time them).
/// </summary>
public sealed record WindowRun(int Width = 540, int Height = 960, bool Fullscreen = false, string? ScreenshotFile = null, int Frames = 30,
    bool Unpaced = false)
{
    public const string Usage = "Usage: LongArm.EmptyWindow [--fullscreen] [--screenshot FILE] [--frames N]";

    /// <summary>The flags the game's window takes for the same run; null for anything else.</summary>
    public static WindowRun? Parse(IReadOnlyList<string> args)
    {
        var run = new WindowRun();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--fullscreen":
                    run = run with { Fullscreen = true };
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    run = run with { ScreenshotFile = args[++i] };
                    break;
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], out var frames) && frames > 0:
                    run = run with { Frames = frames };
                    i++;
                    break;
                default:
                    return null;
            }
        }
        return run;
    }
}
