using System.Diagnostics;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Opens a web address with the desktop's own opener (xdg-open, open, or explorer on Windows), the
/// address passed as one argument and no shell in between, so nothing in it is ever interpreted.
/// Only absolute http and https addresses are opened.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Action<ProcessStartInfo> _start;

    public DesktopUrlOpener(Action<ProcessStartInfo>? start = null)
    {
        _start = start ?? (info => Process.Start(info)?.Dispose());
    }

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Open address: '{url}' is not an absolute http or https address; not opened.");
            return;
        }
        var info = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _start(info);
        }
        catch (Exception e)
        {
            Log.Error($"Open address: starting {info.FileName} for {uri.AbsoluteUri} failed ({e.Message}).");
        }
    }

    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
