namespace LongArm.Desktop.Tests.Adapters;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("longarm-test-").FullName;

    /// <summary>Takes <paramref name="path"/>, an empty folder made for the test, as its own.</summary>
    public TempFolder(string path) => Path = path;

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>Every file's bytes, by name, so a test can check that nothing was lost.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Path, "*", SearchOption.AllDirectories)
            .ToDictionary(f => System.IO.Path.GetRelativePath(Path, f), File.ReadAllBytes);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
