namespace LongArm.Game.Foundation.Stats;

/// <summary>A level before and after a change.</summary>
public sealed class LevelChangeEventArgs(int newLevel, int oldLevel) : EventArgs
{
    public int NewLevel { get; } = newLevel;
    public int OldLevel { get; } = oldLevel;
}
