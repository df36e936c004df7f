using LongArm.LevelTools.Checks;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.LevelCheck;

/// <summary>
/// The level checker over every shipped level, with the full random player, as the command runs it (levels
/// side by side in worker processes of the command). The table goes to the test's output. Every rule must hold except the breaks listed here, which are known
/// and wait for the level designers; a listed break that no longer happens fails too, so the list only
/// ever shrinks to empty.
/// </summary>
public sealed class LevelCheckTableTests(ITestOutputHelper output)
{
    /// <summary>Breaks of today's levels, as (level, rule). Empty: every shipped level keeps every rule.</summary>
    private static readonly (int Level, string Rule)[] KnownBreaks = [];

    [Fact]
    public void Every_shipped_level_keeps_the_rules_but_the_known_breaks()
    {
        var report = LevelChecker.Check(new CheckOptions
        {
            Jobs = Environment.ProcessorCount,
            Worker = WorkerCommand.ForDll(Path.Combine(AppContext.BaseDirectory, "LongArm.LevelCheck.dll")),
        });
        output.WriteLine(report.Format());

        var found = report.Breaks.ConvertAll(b => (b.Level, b.Rule)).Distinct().Order().ToArray();
        var unexpected = found.Except(KnownBreaks).ToArray();
        var mended = KnownBreaks.Except(found).ToArray();
        Assert.True(unexpected.Length == 0, "Rules broken that are not on the known list: " + string.Join("; ", report.Breaks.FindAll(b => unexpected.Contains((b.Level, b.Rule)))));
        Assert.True(mended.Length == 0, "Known breaks that no longer happen; take them off the list: " + string.Join(", ", mended));
        Assert.All(report.Levels, level => Assert.True(level.Exists, $"level {level.Level} has no asset"));
    }
}
