using System.Globalization;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// The difficulty curve over the levels from <see cref="FIRST_LEVEL"/> on, read from the random player's
/// ease; each rule looks only at levels that were measured:
/// <list type="bullet">
/// <item>no level above <see cref="MAX_EASE"/>;</item>
/// <item>every run of <see cref="RUN"/> levels is harder on average than the run just before it (a
/// breather inside a run is fine); once a run is at 0 % the next need only not be easier;</item>
/// <item>no level at 0 % whose solution drags for less time than both its neighbours' (a trick the player
/// cannot read from the picture, not a puzzle).</item>
/// </list>
/// </summary>
public static class CurveRules
{
    public const int FIRST_LEVEL = 3;
    public const double MAX_EASE = 0.20;
    public const int RUN = 5;

    public static void Apply(IReadOnlyList<LevelReport> reports)
    {
        var byLevel = new Dictionary<int, LevelReport>();
        foreach (var report in reports)
            if (report.Exists && report.Ease is not null) byLevel[report.Level] = report;

        foreach (var report in byLevel.Values)
        {
            if (report.Level < FIRST_LEVEL) continue;
            if (report.Ease > MAX_EASE)
                report.Breaks.Add(new RuleBreak(report.Level, Rule.EASE_CAP, $"the random player wins {Percent(report.Ease.Value)}, above {Percent(MAX_EASE)}"));
            CheckRun(report, byLevel);
            CheckTrick(report, byLevel);
        }
    }

    /// <summary>The run starting at this level against the run before it, when all ten levels were measured.</summary>
    private static void CheckRun(LevelReport report, Dictionary<int, LevelReport> byLevel)
    {
        var start = report.Level;
        if (start - RUN < FIRST_LEVEL) return;
        var before = Mean(byLevel, start - RUN);
        var now = Mean(byLevel, start);
        if (before is null || now is null) return;
        var harder = before.Value == 0 ? now.Value <= 0 : now.Value < before.Value;
        if (!harder)
            report.Breaks.Add(new RuleBreak(start, Rule.CURVE,
                $"levels {start}-{start + RUN - 1} average {Percent(now.Value)}, not harder than levels {start - RUN}-{start - 1} at {Percent(before.Value)}"));
    }

    private static void CheckTrick(LevelReport report, Dictionary<int, LevelReport> byLevel)
    {
        if (report.Ease != 0 || report.Solution is null) return;
        if (!byLevel.TryGetValue(report.Level - 1, out var previous) || !byLevel.TryGetValue(report.Level + 1, out var next)) return;
        if (previous.Solution is null || next.Solution is null) return;
        var seconds = report.Solution.DragSeconds;
        if (seconds < previous.Solution.DragSeconds && seconds < next.Solution.DragSeconds)
            report.Breaks.Add(new RuleBreak(report.Level, Rule.TRICK,
                $"nobody wins it at random, yet its solution drags {Seconds(seconds)}, less than levels {report.Level - 1} ({Seconds(previous.Solution.DragSeconds)}) and {report.Level + 1} ({Seconds(next.Solution.DragSeconds)})"));
    }

    private static double? Mean(Dictionary<int, LevelReport> byLevel, int first)
    {
        var sum = 0.0;
        for (var level = first; level < first + RUN; level++)
        {
            if (!byLevel.TryGetValue(level, out var report)) return null;
            sum += report.Ease!.Value;
        }
        return sum / RUN;
    }

    public static string Percent(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    private static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
