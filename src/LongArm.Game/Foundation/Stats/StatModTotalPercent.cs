namespace LongArm.Game.Foundation.Stats;

/// <summary>A share of the base with the base percentages and additions already in.</summary>
public class StatModTotalPercent : StatModifier
{
    public StatModTotalPercent()
    {
    }

    public StatModTotalPercent(float value)
        : base(value)
    {
    }

    public StatModTotalPercent(float value, bool stacks)
        : base(value, stacks)
    {
    }

    public override int Order => (int)ModifierType.TotalPercent;

    public override float ApplyModifier(float statValue, float modValue) => statValue * modValue;
}
