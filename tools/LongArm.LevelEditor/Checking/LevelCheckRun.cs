using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using LongArm.LevelTools.Checks;

namespace LongArm.LevelEditor.Checking;

/// <summary>
/// The level checker run on a saved level file, in a process of its own (the checker's command with
/// <c>--level-file FILE --report-json</c>): the engine keeps its state per process, and the editor's window
/// has its world. It runs on a worker thread; the editor looks at <see cref="IsDone"/> once a frame and
/// then shows <see cref="Report"/>'s row, or <see cref="Problem"/> when the checker gave no report.
/// </summary>
public sealed class LevelCheckRun
{
    /// <summary>The random player's tries when the editor checks: a share good to a few points, in seconds.</summary>
    public const int TRIES = 200;

    private readonly Task<(LevelReport? Report, string? Problem)> _work;

    private LevelCheckRun(Task<(LevelReport?, string?)> work) => _work = work;

    /// <summary>The checker's command built next to this program.</summary>
    public static string CheckerNextToProgram => Path.Combine(AppContext.BaseDirectory, "LongArm.LevelCheck.dll");

    public bool IsDone => _work.IsCompleted;

    public LevelReport? Report => IsDone ? _work.Result.Report : null;

    public string? Problem => IsDone ? _work.Result.Problem : null;

    public static LevelCheckRun Start(string file, int tries = TRIES, string? checker = null)
    {
        var dll = checker ?? CheckerNextToProgram;
        return new LevelCheckRun(Task.Run(() => Run(dll, file, tries)));
    }

    /// <summary>Waits for the run (tests and tools; the editor polls instead).</summary>
    public bool Wait(TimeSpan limit) => _work.Wait(limit);

    private static (LevelReport?, string?) Run(string dll, string file, int tries)
    {
        if (!File.Exists(dll)) return (null, $"the level checker is not next to the program ({dll})");
        var command = WorkerCommand.ForDll(dll);
        var start = new ProcessStartInfo(command.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Arguments) start.ArgumentList.Add(argument);
        foreach (var argument in new[] { "--level-file", file, "--attempts", tries.ToString(CultureInfo.InvariantCulture), "--report-json" })
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return (null, $"the level checker ({command.Program}) did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            foreach (var line in output.Split('\n'))
            {
                if (!line.StartsWith(WorkerPool.REPORT_MARK, StringComparison.Ordinal)) continue;
                var report = JsonSerializer.Deserialize<LevelReport>(line[WorkerPool.REPORT_MARK.Length..], WorkerPool.Json);
                if (report is not null) return (report, null);
            }
            var why = errors.Result.Trim();
            return (null, $"the level checker ended with code {process.ExitCode} and no report{(why.Length == 0 ? "" : ": " + why[..Math.Min(why.Length, 300)])}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or JsonException or InvalidOperationException)
        {
            return (null, $"the level checker could not be run: {e.Message}");
        }
    }
}
