namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// One change to a stat. Modifiers of one <see cref="Order"/> form a group: stacking ones add up, of the
/// others only the strongest counts, and the group takes whichever is larger. Setting a different
/// <see cref="Value"/> tells the stats that hold the modifier to recompute; <see cref="Stacks"/> changes say nothing.
/// </summary>
public abstract class StatModifier
{
    public float value;
    public bool stacks = true;

    private EventHandler? _onValueChange;

    protected StatModifier()
    {
    }

    protected StatModifier(float value)
    {
        this.value = value;
    }

    protected StatModifier(float value, bool stacks)
    {
        this.value = value;
        this.stacks = stacks;
    }

    /// <summary>Raised, with the modifier as sender, when <see cref="Value"/> is set to a different value.</summary>
    public virtual event EventHandler? OnValueChange
    {
        add => _onValueChange += value;
        remove => _onValueChange -= value;
    }

    /// <summary>The group this modifier belongs to; groups apply in ascending order.</summary>
    public abstract int Order { get; }

    public float Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            _onValueChange?.Invoke(this, EventArgs.Empty);
        }
    }

    public bool Stacks
    {
        get => stacks;
        set => stacks = value;
    }

    /// <summary>What a group of this kind adds, given the stat's value so far and the group's value.</summary>
    public abstract float ApplyModifier(float statValue, float modValue);
}
