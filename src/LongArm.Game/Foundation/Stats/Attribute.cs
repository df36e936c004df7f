namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// A modifiable stat whose base also takes a level term and the sum of its linkers:
/// <see cref="StatBaseValue"/> reads base + level + links. A change of the level or the links raises
/// <see cref="StatModifiable.OnValueChange"/> but leaves the modifier total as it was, so percentage
/// groups keep the base they were computed with until the next <see cref="StatModifiable.UpdateModifiers"/>.
/// </summary>
public class Attribute : StatModifiable, IStatScalable, IStatLinkable
{
    public float statLevelValue;
    public float statLinkerValue;
    public readonly List<StatLinker> statLinkers = new();

    public override float StatBaseValue
    {
        get => statBaseValue + statLevelValue + statLinkerValue;
        set => statBaseValue = value;
    }

    public virtual float StatLinkerValue => statLinkerValue;

    /// <summary>Appends the linker and listens to it; the link term waits for the linker's next change or <see cref="UpdateLinkers"/>.</summary>
    public virtual void AddLinker(StatLinker linker)
    {
        statLinkers.Add(linker);
        linker.OnValueChange += OnLinkerValueChange;
    }

    public virtual void RemoveLinker(StatLinker linker)
    {
        statLinkers.Remove(linker);
        linker.OnValueChange -= OnLinkerValueChange;
    }

    public virtual void ClearLinkers()
    {
        foreach (var linker in statLinkers) linker.OnValueChange -= OnLinkerValueChange;
        statLinkers.Clear();
    }

    /// <summary>Sets the link term to the sum of the linkers' values, then raises the value change.</summary>
    public virtual void UpdateLinkers()
    {
        var sum = 0f;
        foreach (var linker in statLinkers) sum += linker.Value;
        statLinkerValue = sum;
        RaiseValueChange();
    }

    /// <summary>Sets the level term to <paramref name="level"/>, then raises the value change.</summary>
    public virtual void ScaleStat(int level)
    {
        statLevelValue = level;
        RaiseValueChange();
    }

    private void OnLinkerValueChange(object? sender, EventArgs e) => UpdateLinkers();
}
