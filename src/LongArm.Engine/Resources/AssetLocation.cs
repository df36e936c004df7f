namespace LongArm.Engine.Resources;

/// <summary>
/// Where the loader is in an asset: the asset's path, the object's path of names from its root
/// ("Level_1/Arm/Hand") and the field ("ThiefStart._colors[1]"), so every error can point at the spot.
/// </summary>
internal readonly record struct AssetLocation(string AssetPath, string ObjectPath, string Field)
{
    public AssetLocation AtField(string field) => this with { Field = field };

    public AssetLocation AtObject(string objectPath) => this with { ObjectPath = objectPath, Field = "" };

    public AssetLoadException Error(string problem, Exception? inner = null) => new(AssetPath, ObjectPath, Field, problem, inner);
}
