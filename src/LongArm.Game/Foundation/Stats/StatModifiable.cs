namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// A stat that modifiers add to. The list keeps insertion order and only <see cref="UpdateModifiers"/>
/// recomputes the total (adding, removing or clearing does not); a modifier whose value changes runs it.
/// <see cref="StatValue"/> is the base plus the total, never below 0.
/// </summary>
public class StatModifiable : Stat, IStatModifiable, IStatValueChange
{
    public readonly List<StatModifier> statMods = new();
    public float statModValue;

    private readonly List<StatModifier> _byOrder = new();
    private EventHandler? _onValueChange;

    public override float StatValue => Math.Clamp(StatBaseValue + statModValue, 0f, float.MaxValue);

    public virtual float StatModifierValue => statModValue;

    /// <summary>Appends the modifier and listens to its value changes.</summary>
    public virtual void AddModifier(StatModifier mod)
    {
        statMods.Add(mod);
        mod.OnValueChange += OnModValueChange;
    }

    /// <summary>Removes the first occurrence of the modifier and stops listening to it.</summary>
    public virtual void RemoveModifier(StatModifier mod)
    {
        statMods.Remove(mod);
        mod.OnValueChange -= OnModValueChange;
    }

    public virtual void ClearModifiers()
    {
        foreach (var mod in statMods) mod.OnValueChange -= OnModValueChange;
        statMods.Clear();
    }

    /// <summary>
    /// Recomputes the modifier total, then raises <see cref="OnValueChange"/>. Modifiers are grouped by
    /// <see cref="StatModifier.Order"/> (equal orders keep insertion order) and the groups applied in
    /// ascending order, each to the base plus what the groups before it added: base percentages see the bare
    /// base, total percentages the base with base percentages and additions. A group's value is the sum of
    /// its stacking modifiers when that beats the strongest non-stacking one (which starts at −9999), else
    /// that strongest one. Example: base 100 with stacking 0.1 base percent, 20 base add and 0.5 total
    /// percent gives 10, 20 and 65: a total of 95 and a value of 195.
    /// </summary>
    public virtual void UpdateModifiers()
    {
        statModValue = 0;
        SortByOrder();
        var start = 0;
        while (start < _byOrder.Count)
        {
            var order = _byOrder[start].Order;
            var end = start;
            var stackingSum = 0f;
            var strongestSingle = -9999f;
            for (; end < _byOrder.Count && _byOrder[end].Order == order; end++)
            {
                var mod = _byOrder[end];
                if (mod.Stacks) stackingSum += mod.Value;
                else if (mod.Value > strongestSingle) strongestSingle = mod.Value;
            }
            var groupValue = stackingSum > strongestSingle ? stackingSum : strongestSingle;
            statModValue += _byOrder[start].ApplyModifier(StatBaseValue + statModValue, groupValue);
            start = end;
        }
        _byOrder.Clear();
        RaiseValueChange();
    }

    /// <summary>Raised, with the stat as sender, when its value may have changed.</summary>
    public virtual event EventHandler? OnValueChange
    {
        add => _onValueChange += value;
        remove => _onValueChange -= value;
    }

    protected void RaiseValueChange() => _onValueChange?.Invoke(this, EventArgs.Empty);

    private void OnModValueChange(object? sender, EventArgs e) => UpdateModifiers();

    /// <summary>Copies the modifiers into the reused order list by a stable insertion sort on their order.</summary>
    private void SortByOrder()
    {
        _byOrder.Clear();
        foreach (var mod in statMods)
        {
            var order = mod.Order;
            var at = _byOrder.Count;
            while (at > 0 && _byOrder[at - 1].Order > order) at--;
            _byOrder.Insert(at, mod);
        }
    }
}
