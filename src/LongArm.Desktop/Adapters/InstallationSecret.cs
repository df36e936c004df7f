using System.Security.Cryptography;
using System.Text;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The per-installation key of the save's integrity code: 32 random bytes, base64, in "store.key" of
/// the data folder, beside the save it signs, readable by the user only. Keeping the two together means
/// progress follows the data folder: copied to another machine or restored from a backup, the save still
/// passes its check.
/// <para>In order: a folder standing where the key should be is moved aside; a key left in the config
/// folder by earlier versions is moved beside the save; a key file that holds no key is moved aside;
/// when no key is left, a new one is written atomically (so a full disk never leaves an empty key file).
/// Saves signed with a key that was replaced fail their check and are moved aside in turn, never deleted.
/// A key that cannot be read, moved or written throws <see cref="UnusableDataFolderException"/>.</para>
/// </summary>
public static class InstallationSecret
{
    public const string FILE_NAME = "store.key";
    private const int KEY_BYTES = 32;

    public static byte[] LoadOrCreate(string dataFolder, string configFolder, AsideMover aside, AtomicFileWriter writer)
    {
        var path = Path.Combine(dataFolder, FILE_NAME);
        try
        {
            if (Directory.Exists(path))
                Log.Error($"Secure store: the key {path} is a folder; moved it to {aside.MoveAside(path)} and made a new key.");
            else if (!File.Exists(path)) MoveEarlierKey(Path.Combine(configFolder, FILE_NAME), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableDataFolderException($"the signing key {path} cannot be put in place ({e.Message})", e);
        }

        if (File.Exists(path))
        {
            var key = Read(path, aside);
            if (key != null) return key;
        }

        var fresh = RandomNumberGenerator.GetBytes(KEY_BYTES);
        try
        {
            writer.Write(path, Encoding.ASCII.GetBytes(Convert.ToBase64String(fresh)), userOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableDataFolderException($"the signing key {path} cannot be written ({e.Message})", e);
        }
        return fresh;
    }

    /// <summary>The key, or null when the file holds none (it is then moved aside with one log line).</summary>
    private static byte[]? Read(string path, AsideMover aside)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableDataFolderException($"the signing key {path} cannot be read ({e.Message})", e);
        }
        try
        {
            var key = Convert.FromBase64String(text.Trim());
            if (key.Length == KEY_BYTES) return key;
            Log.Error($"Secure store: the key file {path} holds {key.Length} bytes instead of {KEY_BYTES}; moved it to {MoveAside(path, aside)} and made a new key.");
        }
        catch (FormatException)
        {
            Log.Error($"Secure store: the key file {path} is not base64; moved it to {MoveAside(path, aside)} and made a new key.");
        }
        return null;
    }

    private static string MoveAside(string path, AsideMover aside)
    {
        try
        {
            return aside.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableDataFolderException($"the bad signing key {path} cannot be moved aside ({e.Message})", e);
        }
    }

    /// <summary>Earlier versions kept the key in the config folder: it moves beside the save (copied when it cannot be moved).</summary>
    private static void MoveEarlierKey(string earlier, string path)
    {
        if (earlier == path || !File.Exists(earlier)) return;
        try
        {
            File.Move(earlier, path);
            Log.Info($"Secure store: moved the key {earlier} beside the save, to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Copy(earlier, path);
            Log.Warning($"Secure store: the key {earlier} could not be moved ({e.Message}); copied it to {path}.");
        }
    }
}
