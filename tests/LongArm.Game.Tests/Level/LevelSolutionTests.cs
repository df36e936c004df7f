using LongArm.LevelTools.Checks;
using LongArm.LevelTools.Solutions;

namespace LongArm.Game.Tests.Level;

/// <summary>Every shipped level's recorded solution, replayed headless from a start like the window's, wins, and nothing logs an error on the way.</summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<int> ShippedLevels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_recorded_solution_replays_to_a_win(int level)
    {
        var (outcome, problem) = SolutionCheck.Run(level, SolutionFiles.BuiltInContent);

        Assert.Null(problem);
        Assert.True(outcome!.Won, $"Level {level}: {outcome.Summary}; ended {outcome.FinalState}");
        Assert.Empty(outcome.Errors);
    }
}
