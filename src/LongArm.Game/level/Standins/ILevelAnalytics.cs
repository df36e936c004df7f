namespace LongArm.Game.Level.Standins;

/// <summary>The analytics the level flow reports, and the two counters it keeps for them.</summary>
public interface ILevelAnalytics
{
    /// <summary>Losses in a row on the current level; reset on a start-up and on a win.</summary>
    int CountRetry { get; set; }

    /// <summary>Player actions counted during the level, sent with the level's end.</summary>
    int IngameActionCount { get; }

    /// <summary>A level start, win or lose check, by event name ("level_start", "level_win", "level_lose").</summary>
    void LevelCheck(string eventName, int level, int countRetry);

    void InGameDie(int level, int countRetry);

    /// <summary>The end of a level with its result ("win" or "lose").</summary>
    void LevelEnd(string result, int level, int countRetry, float actionCount);

    void SetBestLevel(int level);

    void PrepareLevel(int level);
}
