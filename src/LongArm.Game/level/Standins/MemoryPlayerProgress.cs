namespace LongArm.Game.Level.Standins;

/// <summary>A player record held in memory only: a new player on level 1.</summary>
public sealed class MemoryPlayerProgress : IPlayerProgress
{
    public int Level { get; set; } = 1;

    public int GameCount { get; set; }
}
