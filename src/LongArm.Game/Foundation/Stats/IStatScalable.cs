namespace LongArm.Game.Foundation.Stats;

/// <summary>A stat whose base grows with a level.</summary>
public interface IStatScalable
{
    void ScaleStat(int level);
}
