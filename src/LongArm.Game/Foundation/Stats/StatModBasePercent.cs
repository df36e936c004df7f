namespace LongArm.Game.Foundation.Stats;

/// <summary>A share of the bare base: 0.1 adds ten per cent of the base.</summary>
public class StatModBasePercent : StatModifier
{
    public StatModBasePercent()
    {
    }

    public StatModBasePercent(float value)
        : base(value)
    {
    }

    public StatModBasePercent(float value, bool stacks)
        : base(value, stacks)
    {
    }

    public override int Order => (int)ModifierType.BasePercent;

    public override float ApplyModifier(float statValue, float modValue) => statValue * modValue;
}
