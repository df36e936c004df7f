using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Checks;
using LongArm.LevelTools.Hosting;
using LongArm.LevelTools.Solutions;

namespace LongArm.LevelCheck;

/// <summary>
/// The level checker's command: checks the built-in levels and prints the table (exit 0 when every rule
/// holds, 1 when one is broken), or makes one level's recorded solution from a finger's way and writes it
/// into the repository's content folder (exit 0 when the new solution wins, 1 when it does not). A bad
/// flag exits with 2.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine($"LongArm.LevelCheck: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (line.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (line.MakeSolution is { } level) return MakeSolution(level, line);
        return line.ReportJson ? Report(line.Check) : Check(line.Check with { Worker = WorkerCommand.ForDll(typeof(Program).Assembly.Location) });
    }

    /// <summary>A worker's answer: the levels checked here, one after another, each printed as its JSON line.</summary>
    private static int Report(CheckOptions options)
    {
        LevelChecker.Check(options with { Jobs = 1 }, level => Console.WriteLine(WorkerPool.Serialize(level)));
        return 0;
    }

    private static int Check(CheckOptions options)
    {
        var report = LevelChecker.Check(options, level => Console.Error.WriteLine(
            $"level {level.Level}: {(level.Breaks.Count == 0 ? "ok" : string.Join(", ", level.Breaks.ConvertAll(b => b.Rule)))}"));
        Console.Write(report.Format());
        return report.Breaks.Count == 0 ? 0 : 1;
    }

    private static int MakeSolution(int level, CommandLine line)
    {
        var content = SolutionFiles.RepositoryContent(Directory.GetCurrentDirectory());
        if (content is null)
        {
            Console.Error.WriteLine("LongArm.LevelCheck: --make-solution is run from inside the repository (no LongArm.slnx with content/ above this folder)");
            return 2;
        }
        var path = SolutionFiles.PathIn(content, level);
        FingerPath? way;
        try
        {
            way = line.Waypoints is { } points
                ? new FingerPath(points, line.Speed ?? FingerPath.DEFAULT_SPEED)
                : File.Exists(path) ? SolutionFiles.WayOf(path) : null;
        }
        catch (Exception e) when (e is ReplayFormatException or System.Text.Json.JsonException or InvalidOperationException or IOException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine($"LongArm.LevelCheck: the way cannot be read from {path}: {e.Message}; give --waypoints");
            return 2;
        }
        if (way is null)
        {
            Console.Error.WriteLine($"LongArm.LevelCheck: level {level} has no way to make its solution from; give --waypoints");
            return 2;
        }
        if (line.Speed is { } speed) way = way with { Speed = speed };

        Replay replay;
        try
        {
            replay = SolutionMaker.Make(level, way);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"LongArm.LevelCheck: level {level}: {e.Message}");
            return 1;
        }
        var outcome = ReplayRun.Play(replay);
        ReplayFile.Write(replay, path);
        Console.WriteLine($"Level {level}: {replay.Frames.Count} frames written to {path}; replayed, it ends {outcome.FinalState?.State.ToString() ?? "with no level"} " +
            $"({outcome.Bends} bends, {outcome.Waypoints} waypoints, {outcome.DragSeconds:0.0} s of dragging)");
        return outcome.Won ? 0 : 1;
    }
}
