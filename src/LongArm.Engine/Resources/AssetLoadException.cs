namespace LongArm.Engine.Resources;

/// <summary>A broken asset: says which asset, which object in it and which field, so it can be found and fixed.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string assetPath, string objectPath, string field, string problem, Exception? inner = null)
        : base(Describe(assetPath, objectPath, field, problem), inner)
    {
        AssetPath = assetPath;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public string AssetPath { get; }
    public string ObjectPath { get; }
    public string Field { get; }
    public string Problem { get; }

    private static string Describe(string assetPath, string objectPath, string field, string problem)
    {
        var where = string.IsNullOrEmpty(objectPath) ? "" : $", object '{objectPath}'";
        var what = string.IsNullOrEmpty(field) ? "" : $", field '{field}'";
        return $"Asset '{assetPath}'{where}{what}: {problem}";
    }
}
