/*
 * Contributes its group's value unscaled, yet total percentages, applied later, scale it too.
 */
namespace LongArm.Game.Foundation.Stats;

/// <summary>A flat amount added after the base percentages.</summary>
public class StatModBaseAdd : StatModifier
{
    public StatModBaseAdd()
    {
    }

    public StatModBaseAdd(float value)
        : base(value)
    {
    }

    public StatModBaseAdd(float value, bool stacks)
        : base(value, stacks)
    {
    }

    public override int Order => (int)ModifierType.BaseAdd;

    /// <summary>
    /// Ignores statValue: a group worth 20 adds 20 on any base.
    /// </summary>
    public override float ApplyModifier(float statValue, float modValue) => modValue;
}
