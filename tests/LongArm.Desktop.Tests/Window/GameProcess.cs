using System.Diagnostics;
using System.Text;

namespace LongArm.Desktop.Tests.Window;

/// <summary>Runs the built game as its own process, with its own data folder and environment, always with a time-out.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly bool _ownsDataDir;

    public string DataDir { get; }
    public string LogFile => Path.Combine(DataDir, "logs", "longarm.log");

    private GameProcess(Process process, string dataDir, bool ownsDataDir)
    {
        _process = process;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll");

    /// <summary>
    /// Starts the game. Variables set to null are removed from its environment (DISPLAY, to run with no
    /// display server). Without <paramref name="dataDir"/> it gets a fresh data folder, deleted with it;
    /// a folder given by the caller stays (a second run reads what the first left).
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? dataDir = null)
    {
        var ownsDataDir = dataDir == null;
        dataDir ??= Directory.CreateTempSubdirectory("longarm-test-").FullName;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["ALSOFT_DRIVERS"] = "null"; // a silent sound device unless the test says otherwise
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        var process = new Process { StartInfo = start };
        var game = new GameProcess(process, dataDir, ownsDataDir);
        process.OutputDataReceived += (_, e) => game.Append(e.Data);
        process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Everything the game printed so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public string LogText => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    public bool HasExited => _process.HasExited;

    /// <summary>Sends SIGTERM, as a desktop session does on log-out; the game closes its window and saves.</summary>
    public void Terminate() => RunTool("kill", $"-TERM {_process.Id}", null, TimeSpan.FromSeconds(5));

    /// <summary>Waits for the game to end; kills it and fails when it takes longer than <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s. Output:\n{Output}");
        }
        // Only the wait without a timeout also waits for the output readers to see the end of the game's
        // output; a timed one may return with its last lines (a message printed just before exiting) unread.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Polls the game's log until it holds <paramref name="fragment"/>; false after <paramref name="timeout"/>.</summary>
    public bool WaitForLog(string fragment, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (LogText.Contains(fragment, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return LogText.Contains(fragment, StringComparison.Ordinal);
            Thread.Sleep(100);
        }
        return false;
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        _process.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static string RunTool(string tool, string arguments, string? display, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {arguments} did not finish within {timeout.TotalSeconds} s");
        }
        return process.StandardOutput.ReadToEnd();
    }
}
