namespace LongArm.Game.Foundation.Stats;

/// <summary>A stat that modifiers add to; the total is recomputed only by <see cref="UpdateModifiers"/>.</summary>
public interface IStatModifiable
{
    float StatModifierValue { get; }
    void AddModifier(StatModifier mod);
    void RemoveModifier(StatModifier mod);
    void ClearModifiers();
    void UpdateModifiers();
}
