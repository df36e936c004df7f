using System.Diagnostics;
using System.Globalization;
using LongArm.EmptyWindow;

namespace LongArm.Benchmarks.Rendering;

/// <summary>
/// The level frame against the empty frame in pairs run in turn, for a machine whose load changes
/// from minute to minute: each case runs in a process of its own (one window each) for a couple of
/// seconds of unpaced ticks and prints its median tick; the pairs alternate which goes first, and the
/// figure is the median of the pairs' ratios, so a busy spell slows both halves of a pair alike. A level
/// case also prints the triangles it drew per tick, which do not depend on the load.
/// <c>frames [--pairs N]</c> runs it (under an X display); <c>frame-case KIND HEIGHT</c> is one case.
/// </summary>
public static class FramePairs
{
    public const string Command = "frames";
    public const string CaseCommand = "frame-case";
    private const int Blocks = 15;
    private const int TicksPerBlock = 40;
    private static readonly int[] Heights = [960, 1920];
    private static readonly string[] LevelCases = ["holding", "dragging", "redrawing-all"];

    public static void Run(IReadOnlyList<string> args)
    {
        var pairs = args.Count >= 2 && args[0] == "--pairs" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        Console.WriteLine($"Level {LevelWindow.MeasuredLevel} against the empty window, {pairs} pairs a case, median tick of {Blocks} × {TicksPerBlock} unpaced ticks each");
        Console.WriteLine("| View | Case | Level frame (ms) | Empty frame (ms) | Ratio (median of pairs) | Triangles a tick |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|");
        foreach (var height in Heights)
        {
            foreach (var level in LevelCases)
            {
                var levelTimes = new List<double>();
                var emptyTimes = new List<double>();
                var ratios = new List<double>();
                var triangles = 0d;
                for (var pair = 0; pair < pairs; pair++)
                {
                    var emptyFirst = pair % 2 == 0;
                    var first = RunCase(emptyFirst ? "empty" : level, height);
                    var second = RunCase(emptyFirst ? level : "empty", height);
                    var (empty, levelRun) = emptyFirst ? (first, second) : (second, first);
                    var levelTime = levelRun.Milliseconds;
                    triangles = levelRun.Triangles;
                    emptyTimes.Add(empty.Milliseconds);
                    levelTimes.Add(levelTime);
                    ratios.Add(levelTime / empty.Milliseconds);
                }
                Console.WriteLine($"| {height * 9 / 16} × {height} | {level} | {Median(levelTimes):F2} | {Median(emptyTimes):F2} | {Median(ratios):F2} | {triangles:F0} |");
            }
        }
    }

    /// <summary>One case in this process: opens its window, warms it up, prints "median N ms" and, for a level, "triangles N".</summary>
    public static void RunCase(IReadOnlyList<string> args)
    {
        var kind = args[0];
        var height = int.Parse(args[1], CultureInfo.InvariantCulture);
        var run = new WindowRun(height * 9 / 16, height, Unpaced: true);
        using var window = kind == "empty" ? new EmptyWindow.EmptyWindow(run) : new LevelWindow(run, LevelWindow.MeasuredLevel);
        window.RunOneFrame();
        if (window is LevelWindow level)
        {
            level.Dragging = kind == "dragging";
            level.Renderer.RedrawEveryFrame = kind == "redrawing-all";
        }
        for (var i = 0; i < 120; i++) window.Tick();
        var blocks = new List<double>();
        long triangles = 0;
        for (var b = 0; b < Blocks; b++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < TicksPerBlock; i++)
            {
                window.Tick();
                if (window is LevelWindow drawn) triangles += drawn.Renderer.TrianglesDrawn;
            }
            blocks.Add(clock.Elapsed.TotalMilliseconds / TicksPerBlock);
        }
        if (window is LevelWindow { InPlay: false }) throw new InvalidOperationException("The level ended during the measure.");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median {Median(blocks):F3} ms"));
        if (window is LevelWindow) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"triangles {triangles / (double)(Blocks * TicksPerBlock):F0}"));
    }

    private static (double Milliseconds, double Triangles) RunCase(string kind, int height)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FramePairs).Assembly.Location);
        start.ArgumentList.Add(CaseCommand);
        start.ArgumentList.Add(kind);
        start.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The case could not start.");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("median ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The {kind} case at {height} px printed no time (exit {process.ExitCode}):\n{output}");
        var triangles = output.Split('\n').LastOrDefault(l => l.StartsWith("triangles ", StringComparison.Ordinal));
        return (double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture),
            triangles is null ? 0 : double.Parse(triangles.Split(' ')[1], CultureInfo.InvariantCulture));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
