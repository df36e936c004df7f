/*
 * Contributes its group's value after the percentage groups, so they leave it unscaled.
 */
namespace LongArm.Game.Foundation.Stats;

/// <summary>A flat amount added last.</summary>
public class StatModTotalAdd : StatModifier
{
    public StatModTotalAdd()
    {
    }

    public StatModTotalAdd(float value)
        : base(value)
    {
    }

    public StatModTotalAdd(float value, bool stacks)
        : base(value, stacks)
    {
    }

    public override int Order => (int)ModifierType.TotalAdd;

    /// <summary>
    /// Returns only the increment; including statValue would count the base twice in StatValue.
    /// </summary>
    public override float ApplyModifier(float statValue, float modValue) => modValue;
}
