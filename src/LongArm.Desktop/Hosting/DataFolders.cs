namespace LongArm.Desktop.Hosting;

/// <summary>
/// Where the game keeps its files: progress (with the key that signs it), analytics and logs in the data
/// folder, settings and preferences in the config folder.
/// On Linux these follow the XDG base directories; Windows and macOS use their per-user folders;
/// <c>--data-dir</c> puts both in one folder, for tests and portable installs.
/// </summary>
public sealed record DataFolders(string Data, string Config)
{
    public const string AppFolder = "LongArm";

    public string Logs => Path.Combine(Data, "logs");
    public string Screenshots => Path.Combine(Data, "screenshots");

    /// <summary>Resolves the folders from the override, the environment and the platform; creates nothing.</summary>
    public static DataFolders Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            var full = Path.GetFullPath(overrideDir);
            return new DataFolders(full, full);
        }

        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var local = environment("LOCALAPPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            var folder = Path.Combine(local, AppFolder);
            return new DataFolders(folder, folder);
        }
        if (OperatingSystem.IsMacOS())
        {
            var folder = Path.Combine(home, "Library", "Application Support", AppFolder);
            return new DataFolders(folder, folder);
        }

        return new DataFolders(
            Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, ".local/share"), AppFolder),
            Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder));
    }

    /// <summary>XDG says a relative or empty value is to be ignored.</summary>
    private static string XdgBase(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

    public void Create()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Logs);
    }
}
