namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// A share of another stat, for an <see cref="Attribute"/>'s link term. When the source stat reports
/// changes, the linker listens from its construction on and passes each one on as its own.
/// </summary>
public abstract class StatLinker : IStatValueChange
{
    private EventHandler? _onValueChange;

    protected StatLinker(Stat stat)
    {
        LinkedStat = stat;
        if (stat is IStatValueChange source) source.OnValueChange += OnLinkedStatValueChange;
    }

    public Stat LinkedStat { get; }

    /// <summary>Raised, with the linker as sender, when the source stat changes.</summary>
    public virtual event EventHandler? OnValueChange
    {
        add => _onValueChange += value;
        remove => _onValueChange -= value;
    }

    /// <summary>What the linker adds to its attribute's base.</summary>
    public abstract int Value { get; }

    private void OnLinkedStatValueChange(object? sender, EventArgs e) => _onValueChange?.Invoke(this, EventArgs.Empty);
}
