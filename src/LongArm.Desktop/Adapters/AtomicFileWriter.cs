namespace LongArm.Desktop.Adapters;

/// <summary>
/// Replaces a file so that a crash at any moment leaves a complete version on disk, in this order:
/// write the new bytes to "name.tmp" and flush them to the disk; copy the current file to "name.bak"
/// (replacing the older backup); rename the temporary file over the current one. The last step is one
/// rename, so "name" is always either the old file or the new one, never missing or half written. A
/// crash before it leaves the current file beside a temporary file that is complete once it was flushed:
/// readers that can check a file (a signed save) take that temporary file as the newest.
/// </summary>
public class AtomicFileWriter
{
    public static string TempPathOf(string path) => path + ".tmp";

    public static string BackupPathOf(string path) => path + ".bak";

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>; <paramref name="userOnly"/>
    /// makes a new file readable by the user alone. A temporary file that could not be written in full (a
    /// full disk) is removed again, as it holds nothing complete, and the failure goes to the caller.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool userOnly = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempPathOf(path);
        try
        {
            using var stream = OpenTemp(temp, userOnly);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            RemoveUnfinished(temp);
            throw;
        }
        Commit(path);
    }

    /// <summary>Puts the flushed temporary file of <paramref name="path"/> in its place, keeping a copy of the replaced file as the backup.</summary>
    public virtual void Commit(string path)
    {
        if (File.Exists(path)) File.Copy(path, BackupPathOf(path), overwrite: true);
        File.Move(TempPathOf(path), path, overwrite: true);
    }

    private static void RemoveUnfinished(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left for the reader, which moves a temporary file that fails its check aside
        }
    }

    /// <summary>Opens the temporary file for writing, replacing an earlier one; tests put a full disk here.</summary>
    protected virtual FileStream OpenTemp(string temp, bool userOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (userOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(temp, options);
    }
}
