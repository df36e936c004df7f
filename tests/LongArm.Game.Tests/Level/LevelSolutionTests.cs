using LongArm.LevelTools.Checks;
using LongArm.LevelTools.Solutions;

namespace LongArm.Game.Tests.Level;

/// <summary>Every shipped level's recorded solution, replayed headless from a start like the window's, wins, and nothing logs an error on the way.</summary>
public sealed class LevelSolutionTests
{
    /// <summary>The number of every level asset in the built-in content.</summary>
    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        foreach (var level in ShippedLevelNumbers.All()) levels.Add(level);
        return levels;
    }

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

/// <summary>The numbers of the level assets shipped in the built-in content (Levels/Level_N.json), in order.</summary>
internal static class ShippedLevelNumbers
{
    public static List<int> All()
    {
        var levels = new List<int>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SolutionFiles.BuiltInContent, "Levels"), "Level_*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Level_".Length..], out var level)) levels.Add(level);
        levels.Sort();
        return levels;
    }
}
