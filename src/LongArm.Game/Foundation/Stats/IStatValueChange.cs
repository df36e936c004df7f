namespace LongArm.Game.Foundation.Stats;

/// <summary>Something whose value can change and says so: the sender is the thing itself, with no arguments.</summary>
public interface IStatValueChange
{
    event EventHandler? OnValueChange;
}
