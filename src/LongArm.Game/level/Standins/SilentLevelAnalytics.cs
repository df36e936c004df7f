/*
 * Fills LevelSession's analytics slot from the start of each run, so the level flow can report
 * without a null check.
 */
namespace LongArm.Game.Level.Standins;

/// <summary>Analytics that send nothing and only keep the counters.</summary>
public sealed class SilentLevelAnalytics : ILevelAnalytics
{
    public int CountRetry { get; set; }

    /// <summary>
    /// Settable only through this class; the interface exposes just the getter.
    /// </summary>
    public int IngameActionCount { get; set; }

    public void LevelCheck(string eventName, int level, int countRetry) { }

    public void InGameDie(int level, int countRetry) { }

    public void LevelEnd(string result, int level, int countRetry, float actionCount) { }

    public void SetBestLevel(int level) { }

    public void PrepareLevel(int level) { }
}
