using LongArm.Game.Level;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// Checks levels one after another, each in this order: the asset and its structure (on the copy the game
/// places, behind the menu as a player meets it), its colliders against the drawing, what must be reached
/// against the view; the recorded solution replayed to a win; a straight drag to each item; the random
/// player. Then the curve's rules over all of them. Every world is headless and made for its step; the
/// engine keeps its state per process, so worlds of one process run one at a time, and levels are checked
/// side by side in worker processes when <see cref="CheckOptions.Jobs"/> asks for it. A level file
/// (<see cref="CheckOptions.LevelFile"/>) is checked alone, in this process.
/// </summary>
public static class LevelChecker
{
    /// <summary>Straight drags may win before this level (level 2 still teaches the bend).</summary>
    public const int STRAIGHT_DRAGS_FROM = 3;

    public static CheckReport Check(CheckOptions options, Action<LevelReport>? levelDone = null)
    {
        var started = DateTime.UtcNow;
        var lastShipped = LastShippedLevel();
        if (options.LevelFile is { } file)
        {
            var fileReport = CheckFile(file, lastShipped, options);
            var fileReports = new List<LevelReport> { fileReport };
            if (options.CurveRules) CurveRules.Apply(fileReports);
            levelDone?.Invoke(fileReport);
            return new CheckReport(fileReports, options, DateTime.UtcNow - started);
        }
        var first = options.FirstLevel ?? 1;
        var last = options.LastLevel ?? lastShipped;
        var levels = new List<int>();
        for (var level = first; level <= last; level++) levels.Add(level);
        List<LevelReport> reports;
        if (options.Jobs > 1 && levels.Count > 1) reports = WorkerPool.Run(levels, options, levelDone);
        else
        {
            reports = new List<LevelReport>();
            foreach (var level in levels)
            {
                var report = CheckLevel(level, lastShipped, options);
                reports.Add(report);
                levelDone?.Invoke(report);
            }
        }
        if (options.CurveRules) CurveRules.Apply(reports);
        return new CheckReport(reports, options, DateTime.UtcNow - started);
    }

    /// <summary>The last level number the game-play scene plays (its <c>maxLevel</c>).</summary>
    public static int LastShippedLevel()
    {
        using var play = new LevelPlay(1);
        return play.Controller.maxLevel;
    }

    /// <summary>Checks one level; a check that throws ends that level's check with the exception as an error, and the next level goes on.</summary>
    public static LevelReport CheckLevel(int level, int lastShipped, CheckOptions options)
    {
        var report = new LevelReport { Level = level };
        try
        {
            Measure(report, lastShipped, options);
        }
        catch (Exception e)
        {
            report.Breaks.Add(new RuleBreak(level, Rule.ERRORS, $"the check stopped: {e.GetType().Name}: {e.Message}"));
        }
        return report;
    }

    /// <summary>
    /// Checks a level file as the level its name gives (<see cref="LevelFile.NumberFor"/>), every run of it
    /// playing the file in place of the built-in level; its solution is the one beside it. A file that cannot
    /// be read or does not build is a structure break naming why.
    /// </summary>
    public static LevelReport CheckFile(string file, int lastShipped, CheckOptions options)
    {
        var level = LevelFile.NumberFor(file, lastShipped);
        var report = new LevelReport { Level = level, Exists = true };
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            report.Breaks.Add(new RuleBreak(level, Rule.STRUCTURE, $"the level file {file} cannot be read: {e.Message}"));
            return report;
        }
        using (var probe = new Engine.Hosting.HeadlessHost())
        {
            if (LevelFile.Register(probe.World.Content, level, text) is { } problem)
            {
                report.Breaks.Add(new RuleBreak(level, Rule.STRUCTURE, $"the level does not load: {problem}"));
                return report;
            }
        }
        using (LevelStandIn.Use(level, text))
        {
            try
            {
                Measure(report, lastShipped, options with { LevelFile = file });
            }
            catch (Exception e)
            {
                report.Breaks.Add(new RuleBreak(level, Rule.ERRORS, $"the check stopped: {e.GetType().Name}: {e.Message}"));
            }
        }
        return report;
    }

    private static void Measure(LevelReport report, int lastShipped, CheckOptions options)
    {
        var level = report.Level;
        var asset = Path.Combine(options.ContentFolder, ResourcesFolderPath.LevelPath(level) + ".json");
        if (options.LevelFile is null && !File.Exists(asset))
        {
            if (level <= lastShipped)
                report.Breaks.Add(new RuleBreak(level, Rule.STRUCTURE, $"no level asset ({ResourcesFolderPath.LevelPath(level)}), though the game plays levels up to {lastShipped}"));
            return;
        }
        report.Exists = true;
        if (!CheckStructure(report)) return;

        var (solution, problem) = options.LevelFile is { } file
            ? SolutionCheck.Run(level, LevelFile.SolutionPathFor(file), LevelFile.SolutionPathFor(file))
            : SolutionCheck.Run(level, options.ContentFolder);
        report.Solution = solution is null ? null : SolutionMeasure.Of(solution);
        if (problem is not null) report.Breaks.Add(new RuleBreak(level, Rule.SOLUTION, problem));
        else if (!solution!.Won)
            report.Breaks.Add(new RuleBreak(level, Rule.SOLUTION, $"the replay ended {solution.FinalState?.State.ToString() ?? "with no level"}, not won ({solution.Summary})"));
        if (solution is not null) Errors(report, "replaying the solution", solution.Errors);

        report.StraightDrags.AddRange(StraightDrags.Run(level));
        if (level >= STRAIGHT_DRAGS_FROM && report.StraightWins > 0)
            report.Breaks.Add(new RuleBreak(level, Rule.STRAIGHT_DRAG,
                "a straight drag wins to " + string.Join(", ", report.StraightDrags.FindAll(d => d.Outcome == TryOutcome.Win).ConvertAll(d => $"'{d.Item}'"))));

        if (options.Tries > 0)
        {
            var errors = new List<string>();
            report.Tries = options.Tries;
            report.Wins = RandomPlayer.CountWins(level, options.Tries, options.Seed, errors);
            Errors(report, "the random player's tries", errors);
        }
    }

    /// <summary>The structure, collider and view rules on the placed copy; false when there is no copy to go on with.</summary>
    private static bool CheckStructure(LevelReport report)
    {
        using var play = new LevelPlay(report.Level);
        var level = play.LevelObject;
        if (level is null || play.Controller.Levelid != report.Level)
        {
            var why = play.ErrorLines().Find(l => l.Contains(ResourcesFolderPath.LevelPath(report.Level), StringComparison.Ordinal))
                ?? "the game did not place it";
            report.Breaks.Add(new RuleBreak(report.Level, Rule.STRUCTURE, $"the level does not load: {why}"));
            return false;
        }
        LevelStructure.Check(play, level, report.Breaks);
        ColliderShapes.Check(play, level, report.Breaks);
        ViewReach.Check(play, level, report.Breaks);
        Errors(report, "opening the level", play.ErrorLines());
        return !report.Broke(Rule.STRUCTURE);
    }

    private static void Errors(LevelReport report, string during, IReadOnlyList<string> errors)
    {
        if (errors.Count == 0) return;
        report.Breaks.Add(new RuleBreak(report.Level, Rule.ERRORS, $"{errors.Count} error lines while {during}, the first: {errors[0]}"));
    }
}
