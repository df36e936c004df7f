namespace LongArm.Game.Level.Standins;

/// <summary>What the level flow reads and writes of the player's record: the level to play and the play count.</summary>
public interface IPlayerProgress
{
    /// <summary>The player's current level number; the win popup advances it, never the level flow.</summary>
    int Level { get; set; }

    /// <summary>Plays started; the level flow adds one on every level load.</summary>
    int GameCount { get; set; }
}
