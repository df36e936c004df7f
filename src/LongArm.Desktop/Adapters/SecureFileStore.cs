using System.Buffers;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The tamper-resistant store on the desktop: every key and text value in one file of the data folder,
/// signed with a per-installation key (<see cref="StoreFileCodec"/>) and replaced atomically with one
/// backup (<see cref="AtomicFileWriter"/>).
/// <para>
/// Loading, at construction, in this order: a folder standing where the save, its backup or its
/// temporary file should be is moved aside, so saving works again. Then the newest complete save is
/// taken: the temporary file when it passes its check (a save that was cut off before its rename; it is
/// put in place at once), else the save, else the backup; a file that fails its check is moved aside on
/// the way. When none gives values, the store starts empty. Each of these cases writes one log line
/// saying what happened and where a bad file went. Nothing is ever deleted.
/// </para>
/// <para>Saving (<see cref="Flush"/>) takes a copy of the values and leaves the encoding and the write to
/// another thread (<see cref="BackgroundSaves{T}"/>): the newest values win, one write at a time.
/// <see cref="WaitForSaves"/> and <see cref="Dispose"/> (at quit) wait until the last save is on disk.</para>
/// </summary>
public sealed class SecureFileStore : ISecureStore, IDisposable
{
    public const string FILE_NAME = "progress.save";

    private readonly Dictionary<string, string> _values;
    private readonly StoreFileCodec _codec;
    private readonly AtomicFileWriter _writer;
    private readonly AsideMover _aside;
    private readonly BackgroundSaves<KeyValuePair<string, string>[]> _saves;
    private readonly ArrayBufferWriter<byte> _fileBytes = new();

    public SecureFileStore(string dataFolder, byte[] key, AsideMover aside, AtomicFileWriter? writer = null)
    {
        FilePath = Path.Combine(dataFolder, FILE_NAME);
        _codec = new StoreFileCodec(key);
        _writer = writer ?? new AtomicFileWriter();
        _aside = aside;
        _saves = new BackgroundSaves<KeyValuePair<string, string>[]>(FilePath, Write);
        ClearObstacle(TempPath);
        ClearObstacle(FilePath);
        ClearObstacle(BackupPath);
        _values = Load();
    }

    public string FilePath { get; }

    public string BackupPath => AtomicFileWriter.BackupPathOf(FilePath);

    public string TempPath => AtomicFileWriter.TempPathOf(FilePath);

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Saves every value as it is now; the file is written on another thread. A failed write is one log
    /// line and leaves the previous file (or its backup) in place.
    /// </summary>
    public void Flush() => _saves.Save([.. _values]);

    /// <summary>Waits until every save asked for so far is on disk or has failed; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitForSaves(TimeSpan timeout) => _saves.WaitForSaves(timeout);

    /// <summary>Writes the last save, waiting for it; later saves are written at once on the caller's thread.</summary>
    public void Dispose() => _saves.Dispose();

    /// <summary>One save, on a pool thread (or the caller's once disposed): encoded into the kept buffer, then replaced atomically.</summary>
    private void Write(KeyValuePair<string, string>[] values)
    {
        try
        {
            _codec.EncodeInto(_fileBytes, values);
            _writer.Write(FilePath, _fileBytes.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Secure store: saving {FilePath} failed ({e.Message}); the previous save stays in place.");
        }
    }

    /// <summary>A folder where a file of the store belongs would make every save fail: it is moved aside, or the log says saving cannot work.</summary>
    private void ClearObstacle(string path)
    {
        if (!Directory.Exists(path)) return;
        try
        {
            Log.Error($"Secure store: {path} is a folder, not a save; moved it to {_aside.MoveAside(path)} so that progress can be saved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Secure store: {path} is a folder and cannot be moved aside ({e.Message}); progress cannot be saved until it is removed.");
        }
    }

    private Dictionary<string, string> Load()
    {
        var unfinished = TryRead(TempPath);
        if (unfinished != null)
        {
            Log.Warning($"Secure store: the last save was cut off before it was put in place; loaded its complete copy {TempPath}.");
            // Putting it in place copies the save over the backup: a save or a backup that fails its check
            // is moved aside first, so its bytes are kept rather than overwritten.
            if (TryRead(FilePath) != null) TryRead(BackupPath);
            PutUnfinishedInPlace();
            return unfinished;
        }

        var mainMissing = !File.Exists(FilePath);
        var backupMissing = !File.Exists(BackupPath);
        var main = TryRead(FilePath);
        if (main != null) return main;

        var backup = TryRead(BackupPath);
        if (backup != null)
        {
            if (mainMissing) Log.Warning($"Secure store: {FilePath} is missing; loaded the backup {BackupPath}.");
            else Log.Warning($"Secure store: loaded the backup {BackupPath}.");
            return backup;
        }
        if (!mainMissing || !backupMissing) Log.Error($"Secure store: no readable save in {Path.GetDirectoryName(FilePath)}; starting empty.");
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// The complete temporary file becomes the save now, so the next save, which writes a new temporary
    /// file, cannot destroy the newest progress if it is cut off too.
    /// </summary>
    private void PutUnfinishedInPlace()
    {
        try
        {
            _writer.Commit(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Secure store: putting {TempPath} in place of {FilePath} failed ({e.Message}); it stays where it is.");
        }
    }

    /// <summary>The values of <paramref name="path"/>, or null; a bad file is moved aside with one log line.</summary>
    private Dictionary<string, string>? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Secure store: {path} could not be read ({e.Message}); left where it is.");
            return null;
        }
        var values = _codec.TryDecode(bytes, out var reason);
        if (values != null) return values;
        Log.Error($"Secure store: {path} was not loaded because {reason}; moved it to {MoveAside(path)}.");
        return null;
    }

    private string MoveAside(string path)
    {
        try
        {
            return _aside.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nowhere (moving it failed: {e.Message})";
        }
    }
}
