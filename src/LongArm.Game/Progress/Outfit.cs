namespace LongArm.Game.Progress;

/// <summary>
/// One entry of an outfit table. Skins have ids 100 + index, hats 200 + index. A positive
/// <see cref="levelUnlock"/> is the level whose win offers the outfit; 0 means buyable from the start.
/// </summary>
public class Outfit
{
    public int skinId;
    public SkinType skinType;

    /// <summary>Path of the icon picture among the built-in resources.</summary>
    public string icon = "";

    public string name = "";
    public int levelUnlock;
    public int numberVideo;
    public int price;
}

/// <summary>A skin: an outfit with its body-part meshes, one per body slot, in slot order.</summary>
public sealed class SkinData : Outfit
{
    /// <summary>Paths of the body-part meshes among the built-in resources.</summary>
    public List<string> skinedMesh = new();
}

/// <summary>A hat: an outfit with nothing more.</summary>
public sealed class HatData : Outfit
{
}

/// <summary>The skin table, in id order.</summary>
public sealed class SkinDatas
{
    public SkinData[] datas = [];
}

/// <summary>The hat table, in id order.</summary>
public sealed class HatDatas
{
    public HatData[] datas = [];
}
