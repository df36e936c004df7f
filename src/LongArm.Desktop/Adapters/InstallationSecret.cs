using System.Security.Cryptography;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The per-installation key of the save's integrity code: 32 random bytes, base64, in "store.key" of
/// the config folder, readable by the user only. Made on the first start; a key file that cannot be
/// read is moved aside and a new key made (saves signed with the old key then fail their check and
/// are moved aside in turn, never deleted).
/// </summary>
public static class InstallationSecret
{
    public const string FILE_NAME = "store.key";
    private const int KEY_BYTES = 32;

    public static byte[] LoadOrCreate(string configFolder, AsideMover aside)
    {
        var path = Path.Combine(configFolder, FILE_NAME);
        if (File.Exists(path))
        {
            try
            {
                var key = Convert.FromBase64String(File.ReadAllText(path).Trim());
                if (key.Length == KEY_BYTES) return key;
                Log.Error($"Secure store: the key file {path} holds {key.Length} bytes instead of {KEY_BYTES}; moved it to {aside.MoveAside(path)} and made a new key.");
            }
            catch (FormatException)
            {
                Log.Error($"Secure store: the key file {path} is not base64; moved it to {aside.MoveAside(path)} and made a new key.");
            }
        }

        var fresh = RandomNumberGenerator.GetBytes(KEY_BYTES);
        Directory.CreateDirectory(configFolder);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, options)) writer.Write(Convert.ToBase64String(fresh));
        return fresh;
    }
}
