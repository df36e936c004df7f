namespace LongArm.Engine.Resources;

/// <summary>
/// Turns an asset path (no extension, '/' separated, e.g. "Levels/Level_7") into an asset object:
/// a template <see cref="Core.SceneObject"/>, a <see cref="Scenes.SceneAsset"/>, text, or plain data.
/// Returns false when it has no such asset; throws <see cref="AssetLoadException"/> when it has one that is broken.
/// </summary>
public interface IAssetProvider
{
    bool TryLoad(string path, out object? asset);

    /// <summary>The raw text of a text asset (a .json, .csv or .txt file), or null.</summary>
    string? LoadText(string path);
}
