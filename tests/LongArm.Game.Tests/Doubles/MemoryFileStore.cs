/*
 * Keeps files and folders in two ordinal, case-sensitive collections and passes every path through
 * `Check` first, so both slash styles reach the same entry.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>A data folder in memory, with the same path rules as the desktop's.</summary>
public sealed class MemoryFileStore : IFileStore
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Independent of `Files`: writing a file adds no folder here.
    /// </summary>
    public HashSet<string> Directories { get; } = new(StringComparer.Ordinal);

    public bool FileExists(string path) => Files.ContainsKey(Check(path));
    public bool DirectoryExists(string path) => Directories.Contains(Check(path));

    public string ReadAllText(string path) =>
        Files.TryGetValue(Check(path), out var text) ? text : throw new FileNotFoundException($"no file {path}", path);

    public void WriteAllText(string path, string text) => Files[Check(path)] = text;

    public void CreateDirectory(string path) => Directories.Add(Check(path));

    /// <summary>
    /// Rejects empty and rooted paths and any ".." segment, then unifies slashes: "a\b.txt" becomes
    /// "a/b.txt", while "a..b" passes.
    /// </summary>
    private static string Check(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
            throw new ArgumentException($"'{path}' is not a path inside the data folder", nameof(path));
        return path.Replace('\\', '/');
    }
}
