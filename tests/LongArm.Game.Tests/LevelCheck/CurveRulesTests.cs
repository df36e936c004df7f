/*
 * Feeds CurveRules with level reports made from plain numbers, so that its rules are tested
 * without playing a level. Each row of Tables gives the wins in percent, perhaps the drag seconds,
 * and the breaks expected as "level rule". The test turns a row into reports, applies the rules
 * and compares the breaks in order, so an extra break fails as well.
 */
using LongArm.LevelTools.Checks;
using LongArm.Game.Level;

namespace LongArm.Game.Tests.LevelCheck;

/// <summary>The difficulty curve's rules on made-up tables of levels: eases (percent of wins, from level 1) and solutions' drag seconds.</summary>
public sealed class CurveRulesTests
{
    private static readonly int[] Falling = [100, 100, 18, 17, 16, 15, 14, 12, 11, 10, 9, 8];

    /// <summary>
    /// In "a run no harder than the one before", levels 3 to 7 and levels 8 to 12 both add up to
    /// 50, and the break lands on level 8. In the breather row the sums are 79 and 44, so level 10
    /// may rise to 15. In the trick row, level 5 has 0 % and 1.5 seconds between neighbours of 3
    /// and 2.
    /// </summary>
    public static TheoryData<string, int[], float[]?, string[]> Tables => new()
    {
        { "a falling curve", Falling, null, [] },
        { "a level above the cap", [100, 100, 18, 25, 16, 15, 14, 12, 11, 10, 9, 8], null, ["4 ease-cap"] },
        { "levels 1 and 2 may be easy", [100, 100], null, [] },
        { "a run no harder than the one before", [100, 100, 10, 10, 10, 10, 10, 12, 9, 10, 10, 9], null, ["8 curve"] },
        { "a breather inside a harder run", [100, 100, 18, 16, 14, 19, 12, 10, 8, 15, 6, 5], null, [] },
        { "a run at 0 % may stay at 0 %", [100, 100, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], null, [] },
        { "a run of 0 % after one at 0 % may not be easier", [100, 100, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0], null, ["8 curve"] },
        { "too few levels leave the runs unchecked", [100, 100, 10, 10, 10, 10, 10, 12, 12], null, [] },
        { "a level nobody wins at random with a shorter solution than both neighbours", Falling[..4].Concat(new[] { 0, 2 }).ToArray(), [1, 1, 3, 3, 1.5f, 2], ["5 trick"] },
        { "a level won at random with a short solution is no trick", Falling[..6], [1, 1, 3, 3, 1.5f, 2], [] },
        { "a level at 0 % as long as a neighbour is no trick", Falling[..4].Concat(new[] { 0, 2 }).ToArray(), [1, 1, 3, 3, 2, 2], [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_curve_rules_break_where_the_table_goes_wrong(string table, int[] easePercent, float[]? dragSeconds, string[] expected)
    {
        var reports = new List<LevelReport>();
        for (var i = 0; i < easePercent.Length; i++)
        {
            // With 100 tries the number of wins is the percentage itself.
            var report = new LevelReport { Level = i + 1, Exists = true, Tries = 100, Wins = easePercent[i] };
            if (dragSeconds is not null) report.Solution = new SolutionMeasure(GameState.Win, 0, 1, dragSeconds[i]);
            reports.Add(report);
        }

        CurveRules.Apply(reports);

        var broken = reports.SelectMany(r => r.Breaks).Select(b => $"{b.Level} {b.Rule}").ToArray();
        Assert.True(expected.SequenceEqual(broken), $"{table}: expected [{string.Join(", ", expected)}], found [{string.Join("; ", reports.SelectMany(r => r.Breaks))}]");
    }
}
