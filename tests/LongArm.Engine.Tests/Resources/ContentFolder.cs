namespace LongArm.Engine.Tests.Resources;

/// <summary>A throw-away content folder: write asset files by asset path, deleted when disposed.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "longarm-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes content/<paramref name="assetPath"/> + <paramref name="extension"/>.</summary>
    public ContentFolder Write(string assetPath, string text, string extension = ".json")
    {
        var file = Path.Combine(Root, assetPath + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
