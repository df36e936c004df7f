namespace LongArm.Game.Foundation.Stats;

/// <summary>A stat whose base takes a share of other stats through linkers.</summary>
public interface IStatLinkable
{
    float StatLinkerValue { get; }
    void AddLinker(StatLinker linker);
    void RemoveLinker(StatLinker linker);
    void ClearLinkers();
    void UpdateLinkers();
}
