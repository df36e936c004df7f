namespace LongArm.Game.Level.Standins;

/// <summary>The analytics names the level flow sends.</summary>
public static class LevelEventNames
{
    public const string LEVEL_START = "level_start";
    public const string LEVEL_WIN = "level_win";
    public const string LEVEL_LOSE = "level_lose";
    public const string RESULT_WIN = "win";
    public const string RESULT_LOSE = "lose";
}
