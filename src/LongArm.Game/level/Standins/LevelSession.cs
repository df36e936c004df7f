using LongArm.Engine.Core;

namespace LongArm.Game.Level.Standins;

/// <summary>
/// Where the level flow finds the player's record and the analytics until the game manager and the
/// analytics hub provide them. Each run starts with a new player on level 1 and silent analytics; the
/// start-up code (or a test) puts the real ones in before the game-play scene opens.
/// </summary>
public static class LevelSession
{
    static LevelSession()
    {
        ProcessState.RegisterReset(static () =>
        {
            Player = new MemoryPlayerProgress();
            Analytics = new SilentLevelAnalytics();
        });
    }

    public static IPlayerProgress Player { get; set; } = new MemoryPlayerProgress();

    public static ILevelAnalytics Analytics { get; set; } = new SilentLevelAnalytics();
}
