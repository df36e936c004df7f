namespace LongArm.Game.Progress;

/// <summary>The game configuration: the two outfit tables and the gold of a won level.</summary>
public sealed class Configs
{
    public const int DEFAULT_GOLD_CLAIM = 100;

    public SkinDatas SkinDatas = new();
    public HatDatas HatDatas = new();
    public int goldClaim = DEFAULT_GOLD_CLAIM;

    /// <summary>The outfit of <paramref name="id"/>: the skin table below 200, the hat table from 200, entry id modulo 100.</summary>
    public Outfit GetSkinById(int id) =>
        id < 200 ? SkinDatas.datas[id % 100] : HatDatas.datas[id % 100];
}
