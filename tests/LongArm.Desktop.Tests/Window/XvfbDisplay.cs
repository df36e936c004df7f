using System.Diagnostics;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, else a private Xvfb started for the test
/// (and stopped with it). When neither can be had the test stops there, skipped with the reason
/// (<see cref="MachineNeeds"/>).
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    public string Name { get; }

    /// <summary>The display for a window test; without one the test ends as skipped (<see cref="MachineNeeds.Missing"/>).</summary>
    public static XvfbDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new XvfbDisplay(current, null);

        var xvfb = FindTool("Xvfb");
        if (xvfb == null) MachineNeeds.Missing("no DISPLAY and no Xvfb installed (apt-get install xvfb)");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.GetAwaiter().GetResult()))
        {
            server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(5));
            MachineNeeds.Missing("Xvfb did not start within 15 s");
        }
        return new XvfbDisplay(":" + line.GetAwaiter().GetResult()!.Trim(), server);
    }

    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server == null || _server.HasExited) return;
        _server.Kill();
        _server.WaitForExit(TimeSpan.FromSeconds(5));
        _server.Dispose();
    }
}
