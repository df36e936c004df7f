using System.Text;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Files under the data folder. A path is taken relative to the folder; rooted paths, ".." parts and
/// anything that would resolve outside the folder are refused, so no text from a table or a save can
/// reach another place on the disk.
/// </summary>
public sealed class DataFolderFileStore : IFileStore
{
    private readonly string _root;

    public DataFolderFileStore(string dataFolder)
    {
        _root = Path.GetFullPath(dataFolder);
    }

    public bool FileExists(string path) => File.Exists(Resolve(path));

    public bool DirectoryExists(string path) => Directory.Exists(Resolve(path));

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path), Encoding.UTF8);

    public void WriteAllText(string path, string text)
    {
        var full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(Resolve(path));

    /// <summary>The full path of <paramref name="path"/> inside the data folder.</summary>
    public string Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
            throw new ArgumentException($"'{path}' is not a relative path inside the data folder.", nameof(path));
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") throw new ArgumentException($"'{path}' climbs out of the data folder.", nameof(path));
        var full = Path.GetFullPath(Path.Combine(_root, path));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{path}' resolves outside the data folder.", nameof(path));
        return full;
    }
}
