using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Hosting;
using LongArm.LevelTools.Solutions;

namespace LongArm.LevelTools.Checks;

/// <summary>A level's recorded solution, read from the built-in content (or from beside a level file) and replayed headless from a start like the window's.</summary>
public static class SolutionCheck
{
    /// <summary>The replay's outcome, or the reason there is none (no file, a file that does not read, another level's solution).</summary>
    public static (ReplayOutcome? Outcome, string? Problem) Run(int level, string contentFolder) =>
        Run(level, SolutionFiles.PathIn(contentFolder, level), $"{SolutionFiles.FOLDER}/Level_{level}.json");

    /// <summary>The same for the solution kept at <paramref name="path"/> (called <paramref name="shown"/> in the problem).</summary>
    public static (ReplayOutcome? Outcome, string? Problem) Run(int level, string path, string shown)
    {
        if (!File.Exists(path)) return (null, $"no recorded solution ({shown})");
        Replay replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            return (null, e.Message);
        }
        if (replay.Level != level) return (null, $"the recorded solution starts on level {replay.Level}");
        return (ReplayRun.Play(replay), null);
    }
}
