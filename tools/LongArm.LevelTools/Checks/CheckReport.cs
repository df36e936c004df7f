/*
 * Turns the reports of one checker run into markdown text. Format writes the header from Columns,
 * one row a level through Row and Cells, then the sorted Breaks and the run's settings. Nothing is
 * cached: rows and breaks are read from the level reports at each call, so whatever adds breaks to
 * a report, as CurveRules.Apply does, has to run before Format for them to show. Columns, the
 * alignment row in Format and both arrays in Cells must keep the same nine columns in the same
 * order.
 */
using System.Globalization;
using System.Text;

namespace LongArm.LevelTools.Checks;

/// <summary>The checker's findings for a run of levels, as a markdown table (one row a level) and the list of broken rules.</summary>
public sealed class CheckReport(IReadOnlyList<LevelReport> levels, CheckOptions options, TimeSpan took)
{
    public IReadOnlyList<LevelReport> Levels { get; } = levels;

    public CheckOptions Options { get; } = options;

    public TimeSpan Took { get; } = took;

    public List<RuleBreak> Breaks
    {
        get
        {
            var breaks = new List<RuleBreak>();
            foreach (var level in Levels) breaks.AddRange(level.Breaks);
            // Sorts the fresh list by level, then by rule name, leaving each report's own list in
            // its order. List.Sort is not stable, so two breaks of one rule in one level may come
            // out either way round.
            breaks.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : string.CompareOrdinal(a.Rule, b.Rule));
            return breaks;
        }
    }

    /// <summary>The table, then every broken rule with what is wrong, then the run's settings and time.</summary>
    public string Format()
    {
        var text = new StringBuilder();
        text.AppendLine("| " + string.Join(" | ", Columns) + " |");
        text.AppendLine("| ---: | --- | --- | ---: | ---: | ---: | --- | ---: | --- |");
        foreach (var level in Levels) text.AppendLine(Row(level));
        // Taken once, because each read of the property gathers and sorts the list again.
        var breaks = Breaks;
        text.AppendLine();
        if (breaks.Count == 0) text.AppendLine("Every rule holds.");
        else
        {
            text.AppendLine($"{breaks.Count} broken rules:");
            foreach (var broken in breaks) text.AppendLine($"- {broken}");
        }
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"Random player: {Options.Tries} tries a level, seed {Options.Seed}; curve rules {(Options.CurveRules ? "on" : "off")}; checked in {Took.TotalSeconds:0.0} s."));
        return text.ToString();
    }

    /// <summary>The table's column names, for a row shown on its own (the level editor's).</summary>
    public static readonly string[] Columns = ["Level", "Structure", "Solution", "Bends", "Waypoints", "Drag", "Straight drags won", "Ease", "Broken rules"];

    private static string Row(LevelReport level) => "| " + string.Join(" | ", Cells(level)) + " |";

    /// <summary>The texts of a level's row, one for each of <see cref="Columns"/>.</summary>
    public static string[] Cells(LevelReport level)
    {
        // A level that does not exist still fills all nine cells, so its broken rules land in the
        // last column.
        if (!level.Exists)
            return [level.Level.ToString(CultureInfo.InvariantCulture), "no asset", "", "", "", "", "", "", Rules(level)];
        // Three rules share this column, each shown with its count when broken.
        var structure = level.Broke(Rule.STRUCTURE) || level.Broke(Rule.COLLIDERS) || level.Broke(Rule.VIEW)
            ? string.Join(", ", Kinds(level, Rule.STRUCTURE, Rule.COLLIDERS, Rule.VIEW))
            : "ok";
        var solution = level.Solution;
        var solutionText = solution is null ? "none" : solution.Won ? "win" : (solution.EndState?.ToString().ToLowerInvariant() ?? "no level");
        // Blank when no straight drags were tried, rather than "0 of 0". Wins are marked as
        // allowed only below STRAIGHT_DRAGS_FROM.
        var drags = level.StraightDrags.Count == 0
            ? ""
            : $"{level.StraightWins} of {level.StraightDrags.Count}" + (level.Level < LevelChecker.STRAIGHT_DRAGS_FROM && level.StraightWins > 0 ? " (allowed)" : "");
        // An unmeasured ease stays blank, which keeps it apart from a measured "0.0 %".
        var ease = level.Ease is { } share ? CurveRules.Percent(share) : "";
        return
        [
            level.Level.ToString(CultureInfo.InvariantCulture), structure, solutionText,
            solution?.Bends.ToString(CultureInfo.InvariantCulture) ?? "", solution?.Waypoints.ToString(CultureInfo.InvariantCulture) ?? "",
            solution is null ? "" : string.Create(CultureInfo.InvariantCulture, $"{solution.DragSeconds:0.0} s"), drags, ease, Rules(level),
        ];
    }

    private static IEnumerable<string> Kinds(LevelReport level, params string[] rules)
    {
        foreach (var rule in rules)
        {
            var count = level.Breaks.FindAll(b => b.Rule == rule).Count;
            if (count > 0) yield return $"{count} {rule}";
        }
    }

    private static string Rules(LevelReport level)
    {
        // The set names a rule once however often the level broke it, in ordinal order.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var broken in level.Breaks) names.Add(broken.Rule);
        return names.Count == 0 ? "—" : string.Join(", ", names);
    }
}
