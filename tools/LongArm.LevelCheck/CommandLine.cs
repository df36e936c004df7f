/*
 * Turns the command's arguments into one immutable record, or into an error message for the user.
 * Parse walks the arguments once, replacing the record with a changed copy for each flag, so a
 * repeated flag's last value wins. Flags without a value are handled first, and the others consume
 * the following argument, checked by the Try helpers. Rules between flags are tested after the
 * walk, so the order of flags does not matter.
 */
using System.Globalization;
using System.Numerics;
using LongArm.LevelTools.Checks;

namespace LongArm.LevelCheck;

/// <summary>The checker's flags after parsing: a check of levels, or the making of one level's solution.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// One job a processor unless --jobs replaces it; the other check settings start from
    /// CheckOptions' own defaults.
    /// </summary>
    public CheckOptions Check { get; init; } = new() { Jobs = Environment.ProcessorCount };

    /// <summary>The level whose solution to make, or null for a check.</summary>
    public int? MakeSolution { get; init; }

    /// <summary>The way for <see cref="MakeSolution"/>; null: the way the present solution was made from.</summary>
    public IReadOnlyList<Vector2>? Waypoints { get; init; }

    /// <summary>
    /// Null when --speed was not given, which lets Parse reject a stray --speed and lets the
    /// solution maker keep the speed of an existing way.
    /// </summary>
    public float? Speed { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Prints each level's report as a JSON line instead of the table: how a worker of a parallel check answers.</summary>
    public bool ReportJson { get; init; }

    /// <summary>
    /// The defaults are written out by hand, so changing one in code, such as the number of jobs,
    /// means changing this text too.
    /// </summary>
    public const string Usage =
        """
        Usage: dotnet run --project tools/LongArm.LevelCheck -- [options]

        Checks every level: its structure, its recorded solution, straight drags, a random player.
        Prints one table row a level and exits with 1 when a rule is broken (2 on a bad flag).

          --levels N | A-B     the levels to check (default: 1 to the last level the game plays)
          --level-file FILE    check the level file FILE instead, as the level its name gives (Level_N.json
                               plays as level N, any other name as level 3), with its solution from
                               Solutions/ beside it
          --attempts N         the random player's tries a level (default 1000; 0 leaves it out)
          --seed S             the random player's seed (default 1)
          --no-curve           leave out the difficulty curve's rules (ease cap, harder runs, tricks)
          --jobs N             levels checked side by side in worker processes (default: one a processor)
          --report-json        print each level's findings as a JSON line instead of the table (a worker's answer)
          --make-solution N    make level N's recorded solution and write it to the repository's
                               content/Levels/Solutions/Level_N.json; the way is --waypoints, else the
                               way the present file was made from (or holds, in the older form)
          --waypoints "X,Y X,Y ..."   the finger's way in world units, from the hand's start
          --speed S            the finger's speed in units a second (default 6)
          --help               show this text
        """;

    /// <summary>
    /// Exactly one part of the result is set: Line on success, Error on failure. An empty argument
    /// list is valid and gives a check with the defaults.
    /// </summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The next argument counts as the value whatever it looks like, so "--seed -5" works
            // although the value starts with a dash.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after --help, so a bad flag further along still ends in an
                    // error. The continue belongs to the for loop and skips the value handling
                    // below.
                    line = line with { ShowHelp = true };
                    continue;
                case "--no-curve":
                    line = line with { Check = line.Check with { CurveRules = false } };
                    continue;
                case "--report-json":
                    line = line with { ReportJson = true };
                    continue;
            }
            if (value is null) return (null, $"{arg} needs a value");
            // Steps over the value so that the loop does not read it as a flag.
            i++;
            switch (arg)
            {
                case "--levels":
                    if (!TryRange(value, out var first, out var last)) return (null, $"--levels needs N or A-B with 1 <= A <= B, not '{value}'");
                    line = line with { Check = line.Check with { FirstLevel = first, LastLevel = last } };
                    break;
                case "--level-file":
                    line = line with { Check = line.Check with { LevelFile = value } };
                    break;
                case "--attempts":
                    if (!TryWhole(value, 0, out var tries)) return (null, $"--attempts needs a whole number of at least 0, not '{value}'");
                    line = line with { Check = line.Check with { Tries = tries } };
                    break;
                case "--seed":
                    // Unlike the other whole numbers, the seed may be negative.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return (null, $"--seed needs a whole number, not '{value}'");
                    line = line with { Check = line.Check with { Seed = seed } };
                    break;
                case "--jobs":
                    if (!TryWhole(value, 1, out var jobs)) return (null, $"--jobs needs a whole number of at least 1, not '{value}'");
                    line = line with { Check = line.Check with { Jobs = jobs } };
                    break;
                case "--make-solution":
                    if (!TryWhole(value, 1, out var level)) return (null, $"--make-solution needs a level number, not '{value}'");
                    line = line with { MakeSolution = level };
                    break;
                case "--waypoints":
                    if (!TryWaypoints(value, out var points)) return (null, $"--waypoints needs points like \"3,-5.8 0,4.5\", not '{value}'");
                    line = line with { Waypoints = points };
                    break;
                case "--speed":
                    // Written as !(speed > 0f) rather than speed <= 0f so that NaN is refused too;
                    // "Infinity" passes that test and is caught by IsFinite.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) || !(speed > 0f) || !float.IsFinite(speed))
                        return (null, $"--speed needs a number above 0, not '{value}'");
                    line = line with { Speed = speed };
                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        // FirstLevel being set is the sign that --levels was given, since a good range always sets
        // both ends.
        if (line.Check.LevelFile is not null && (line.Check.FirstLevel is not null || line.MakeSolution is not null))
            return (null, "--level-file checks one file: --levels and --make-solution do not go with it");
        if (line.MakeSolution is null && (line.Waypoints is not null || line.Speed is not null))
            return (null, "--waypoints and --speed go with --make-solution");
        return (line, null);
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "-1", "+5" and " 5" fail, as does a number too
    /// large for an int.
    /// </summary>
    private static bool TryWhole(string text, int least, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= least;

    /// <summary>
    /// "7" gives 7 to 7 and "3-12" gives 3 to 12. "12-3" fails the order test, "-5" and "3-" have
    /// an empty end, and "3-5-7" fails because the part after the first dash, "5-7", is not all
    /// digits.
    /// </summary>
    private static bool TryRange(string text, out int first, out int last)
    {
        var dash = text.IndexOf('-');
        if (dash < 0)
        {
            var ok = TryWhole(text, 1, out first);
            last = first;
            return ok;
        }
        // Set beforehand because the && chain may stop before the second TryWhole assigns it, and
        // an out parameter needs a value on every path.
        last = 0;
        return TryWhole(text[..dash], 1, out first) && TryWhole(text[(dash + 1)..], 1, out last) && first <= last;
    }

    /// <summary>
    /// Spaces split points and a comma splits X from Y: "3,-5.8 0,4.5" gives (3, -5.8) and (0,
    /// 4.5). A space after a comma breaks the pair, since "3, -5.8" becomes "3," and "-5.8". One
    /// bad point fails the whole text.
    /// </summary>
    private static bool TryWaypoints(string text, out List<Vector2> points)
    {
        points = new List<Vector2>();
        foreach (var pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.IsFinite(x) || !float.IsFinite(y))
                return false;
            points.Add(new Vector2(x, y));
        }
        // Blank text has no pairs and so fails here; a single point is enough.
        return points.Count > 0;
    }
}
