namespace LongArm.Desktop.Adapters;

/// <summary>
/// Replaces a file so that a crash at any moment leaves a readable version on disk, in this order:
/// write the new bytes to "name.tmp" and flush them to the disk; move the current file to "name.bak"
/// (replacing the older backup); move the temporary file into place. A crash before the first move
/// leaves the current file; one between the moves leaves the backup, which the reader falls back to.
/// </summary>
public class AtomicFileWriter
{
    public static string TempPathOf(string path) => path + ".tmp";

    public static string BackupPathOf(string path) => path + ".bak";

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempPathOf(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        Commit(temp, path, BackupPathOf(path));
    }

    /// <summary>Moves the flushed temporary file into place, keeping the replaced file as the backup.</summary>
    protected virtual void Commit(string temp, string path, string backup)
    {
        if (File.Exists(path)) File.Move(path, backup, overwrite: true);
        File.Move(temp, path);
    }
}
