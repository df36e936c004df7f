using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The tamper-resistant store on the desktop: every key and text value in one file of the data folder,
/// signed with a per-installation key (<see cref="StoreFileCodec"/>) and replaced atomically with one
/// backup (<see cref="AtomicFileWriter"/>).
/// <para>
/// Loading, at construction: the file is read; a file that fails its check is moved aside and the backup
/// is tried the same way; when neither gives values, the store starts empty. Each of these cases writes
/// one log line saying what happened and where a bad file went. Nothing is ever deleted.
/// </para>
/// </summary>
public sealed class SecureFileStore : ISecureStore
{
    public const string FILE_NAME = "progress.save";

    private readonly Dictionary<string, string> _values;
    private readonly StoreFileCodec _codec;
    private readonly AtomicFileWriter _writer;
    private readonly AsideMover _aside;

    public SecureFileStore(string dataFolder, byte[] key, AsideMover aside, AtomicFileWriter? writer = null)
    {
        FilePath = Path.Combine(dataFolder, FILE_NAME);
        _codec = new StoreFileCodec(key);
        _writer = writer ?? new AtomicFileWriter();
        _aside = aside;
        _values = Load();
    }

    public string FilePath { get; }

    public string BackupPath => AtomicFileWriter.BackupPathOf(FilePath);

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes every value. A failed write is logged and leaves the previous file (or its backup) in place.</summary>
    public void Flush()
    {
        try
        {
            _writer.Write(FilePath, _codec.Encode(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Secure store: saving {FilePath} failed ({e.Message}); the previous save stays in place.");
        }
    }

    private Dictionary<string, string> Load()
    {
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
        Log.Error($"Secure store: {path} was not loaded because {reason}; moved it to {_aside.MoveAside(path)}.");
        return null;
    }
}
