using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// Checks levels side by side, one worker process a level, at most <see cref="CheckOptions.Jobs"/> at a
/// time: the engine keeps its state per process, so separate processes are what can run at once. Each
/// worker is the checker's own command run on one level without the curve (<c>--levels N --report-json</c>);
/// it prints its level's report as one JSON line after <see cref="REPORT_MARK"/>. The figures are the same
/// as in one process: every world a check makes starts fresh, whatever ran before it.
/// </summary>
public static class WorkerPool
{
    public const string REPORT_MARK = "level-report ";

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Serialize(LevelReport report) => REPORT_MARK + JsonSerializer.Serialize(report, Json);

    public static List<LevelReport> Run(IReadOnlyList<int> levels, CheckOptions options, Action<LevelReport>? levelDone)
    {
        var worker = options.Worker ?? throw new InvalidOperationException("A parallel check needs the command that runs a worker.");
        var reports = new LevelReport[levels.Count];
        var gate = new object();
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Jobs) }, i =>
        {
            reports[i] = RunOne(levels[i], options, worker);
            lock (gate) levelDone?.Invoke(reports[i]);
        });
        return [.. reports];
    }

    private static LevelReport RunOne(int level, CheckOptions options, WorkerCommand worker)
    {
        var start = new ProcessStartInfo(worker.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in worker.Arguments) start.ArgumentList.Add(argument);
        foreach (var argument in new[]
                 {
                     "--levels", level.ToString(CultureInfo.InvariantCulture),
                     "--attempts", options.Tries.ToString(CultureInfo.InvariantCulture),
                     "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
                     "--no-curve", "--report-json",
                 })
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"The worker '{worker.Program}' did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var why = errors.Result.Trim();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(REPORT_MARK, StringComparison.Ordinal)) continue;
            try
            {
                if (JsonSerializer.Deserialize<LevelReport>(line[REPORT_MARK.Length..], Json) is { } answer) return answer;
            }
            catch (JsonException e)
            {
                why = $"its report does not read: {e.Message}";
            }
        }

        var report = new LevelReport { Level = level, Exists = true };
        report.Breaks.Add(new RuleBreak(level, Rule.ERRORS, $"the worker checking this level ended with code {process.ExitCode} and no report{(why.Length == 0 ? "" : ": " + why[..Math.Min(why.Length, 600)])}"));
        return report;
    }
}

/// <summary>How to start the checker's command as a worker: a program and the arguments before the checker's own flags.</summary>
public sealed record WorkerCommand(string Program, IReadOnlyList<string> Arguments)
{
    /// <summary>The checker's built program <paramref name="dll"/>, run by the dotnet host that runs this process (else the one on the PATH).</summary>
    public static WorkerCommand ForDll(string dll)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var current = Environment.ProcessPath;
        if (host is null && current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") host = current;
        return new WorkerCommand(host ?? "dotnet", [dll]);
    }
}
