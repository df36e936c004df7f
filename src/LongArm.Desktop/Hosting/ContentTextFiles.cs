using LongArm.Engine.Resources;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// Serves the text of built-in text assets (.json, .csv, .txt under the content folder) when no other
/// provider has them, so tables such as the sound table load in every build of the host.
/// </summary>
public sealed class ContentTextFiles(string contentRoot) : IAssetProvider
{
    private static readonly string[] Extensions = [".json", ".csv", ".txt"];

    public bool TryLoad(string path, out object? asset)
    {
        asset = null;
        return false;
    }

    public string? LoadText(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var extension in Extensions)
        {
            var file = Path.Combine(contentRoot, path + extension);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }
}
