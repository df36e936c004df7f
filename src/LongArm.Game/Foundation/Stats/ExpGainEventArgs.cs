namespace LongArm.Game.Foundation.Stats;

/// <summary>Experience gained (negative when lost) by one change.</summary>
public sealed class ExpGainEventArgs(int expGained) : EventArgs
{
    public int ExpGained { get; } = expGained;
}
