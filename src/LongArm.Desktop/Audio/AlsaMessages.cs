using System.Runtime.InteropServices;

namespace LongArm.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own messages off the terminal. On a machine without a sound card the sound library's search
/// for a device makes ALSA print eight "ALSA lib ..." lines to stderr before it gives up, while the game
/// already says in one log line that it runs silent. ALSA writes its messages through one handler per
/// process, so a handler that drops them is set before the sound library first opens ALSA; the library
/// loads the same libasound, which stays loaded for the run. Someone looking into the sound keeps the
/// messages: with ALSOFT_LOGLEVEL set (the sound library's own detail switch) nothing is changed.
/// </summary>
public static class AlsaMessages
{
    public const string KeepSwitch = "ALSOFT_LOGLEVEL";

    // ALSA calls it as handler(file, line, function, error, format, ...); the extra arguments are not read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(ErrorHandler handler);

    private static readonly ErrorHandler Drop = static (_, _, _, _, _) => { }; // held for the run: ALSA keeps the pointer

    /// <summary>Sets the dropping handler on Linux when ALSA is installed and the user did not ask for the sound library's messages.</summary>
    public static void Quiet(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(environment(KeepSwitch))) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set)(Drop);
    }
}
