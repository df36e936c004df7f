namespace LongArm.Game.Foundation.Stats;

/// <summary>A fixed share of the source stat's value, truncated toward zero: a ratio of 0.5 on 7 gives 3.</summary>
public class StatLinkerBasic : StatLinker
{
    public float ratio;

    public StatLinkerBasic(Stat stat, float ratio)
        : base(stat)
    {
        this.ratio = ratio;
    }

    public override int Value => (int)(LinkedStat.StatValue * ratio);
}
