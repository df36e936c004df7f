namespace LongArm.Game.Foundation.Stats;

/// <summary>A stat with a current value below its maximum (health, shield) that says when the current value changes.</summary>
public interface IStatCurrentValueChange
{
    event EventHandler? OnCurrentValueChange;
}
