namespace LongArm.Game.Services;

/// <summary>
/// Files in the application's persistent data folder. Every path is relative to that folder; an
/// implementation refuses rooted paths and paths that climb out of it with <see cref="ArgumentException"/>.
/// </summary>
public interface IFileStore
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    /// <summary>The whole text of the file. Fails when the file does not exist.</summary>
    string ReadAllText(string path);

    /// <summary>Creates or replaces the file, creating its folder when needed.</summary>
    void WriteAllText(string path, string text);

    /// <summary>Creates the folder (and its parents) when it does not exist.</summary>
    void CreateDirectory(string path);
}
