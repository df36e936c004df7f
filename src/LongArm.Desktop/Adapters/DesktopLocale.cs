using System.Globalization;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The language of the desktop session, read once when made. On Linux and other Unix desktops it is found as
/// gettext finds the language of messages: the locale is the first set one of LC_ALL, LC_MESSAGES and LANG
/// (none set is the portable locale); the portable locale ("C", "POSIX", "C.UTF-8") is English and ends the
/// search; otherwise LANGUAGE, a list of languages separated by colons, wins with its first entry that names a
/// known language; else the locale's own language. On Windows and macOS the user's UI culture decides.
/// </summary>
public sealed class DesktopLocale : IDeviceLocale
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The session's language, from the environment on Unix desktops and the UI culture elsewhere.</summary>
    public DesktopLocale()
        : this(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : Environment.GetEnvironmentVariable,
            static () => CultureInfo.CurrentUICulture.Name)
    {
    }

    /// <param name="environment">Reads an environment variable; null where the UI culture decides.</param>
    /// <param name="uiCultureName">The user's UI culture name ("pt-BR"), read only when <paramref name="environment"/> is null.</param>
    public DesktopLocale(Func<string, string?>? environment, Func<string> uiCultureName)
    {
        SystemLanguage = environment is null ? FromUiCulture(uiCultureName()) : FromEnvironment(environment);
    }

    public DeviceLanguage SystemLanguage { get; }

    private static DeviceLanguage FromUiCulture(string name) =>
        name.Length == 0 ? DeviceLanguage.English : LocaleNames.ToDeviceLanguage(name);

    private static DeviceLanguage FromEnvironment(Func<string, string?> environment)
    {
        var locale = "C";
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                locale = value;
                break;
            }
        }
        if (LocaleNames.IsPortable(locale)) return DeviceLanguage.English;

        var preferences = environment("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(preferences))
        {
            foreach (var entry in preferences.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var language = LocaleNames.ToDeviceLanguage(entry);
                if (language != DeviceLanguage.Unknown) return language;
            }
        }
        return LocaleNames.ToDeviceLanguage(locale);
    }
}
