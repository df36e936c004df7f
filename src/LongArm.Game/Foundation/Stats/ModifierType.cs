namespace LongArm.Game.Foundation.Stats;

/// <summary>The kinds of modifier; each number is the <see cref="StatModifier.Order"/> its group is applied in.</summary>
public enum ModifierType
{
    None = 0,
    BasePercent = 1,
    BaseAdd = 2,
    TotalPercent = 3,
    TotalAdd = 4,
}
