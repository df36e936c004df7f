using System.Globalization;
using System.Text;

namespace LongArm.Engine.Logging;

/// <summary>
/// Appends time-stamped lines to a log file, each in one unbuffered write, so nothing waits in memory
/// for a later flush. The log never takes the program down: a line that cannot be written (a full disk)
/// is dropped, the first such failure is said once on standard error, and closing never throws.
/// Opening throws as a file stream does, for the host to decide.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Stream _stream;
    private bool _failing;

    public FileLogSink(string path) : this(Open(path))
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, which the sink then owns.</summary>
    public FileLogSink(Stream stream) => _stream = stream;

    public void Write(LogLevel level, string message)
    {
        var line = Encoding.UTF8.GetBytes($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}\n");
        lock (_stream)
        {
            try
            {
                _stream.Write(line);
                _stream.Flush();
                _failing = false;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                if (_failing) return;
                _failing = true;
                Console.Error.WriteLine($"LongArm: writing the log file failed ({e.Message}); lines are missing from it until it works again.");
            }
        }
    }

    public void Dispose()
    {
        lock (_stream)
        {
            try
            {
                _stream.Dispose();
            }
            catch (IOException)
            {
                // whatever the stream still held is lost with the full disk; closing goes on
            }
        }
    }

    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }
}
