/*
 * Checks that FileLogSink writes each line through at once, appends to an existing file, and keeps
 * write failures from its caller. One test gives the sink a stream that fails on every write,
 * flush and close; the other works on a real file in a temporary folder.
 */
using LongArm.Engine.Logging;

namespace LongArm.Engine.Tests.LogFiles;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each has its own folder, deleted
    /// in Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("longarm-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A file on a full disk: nothing can be written, and closing fails on what is still held, as a buffered file stream's does.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public int Attempts { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Counted before throwing, so failed writes show up too.
            Attempts++;
            throw new IOException("No space left on device");
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush() => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_full_disk_never_reaches_the_caller_neither_while_logging_nor_when_the_log_is_closed()
    {
        var disk = new FullDiskStream();
        var sink = new FileLogSink(disk);
        Log.AddSink(sink);
        try
        {
            Log.Error("first line");
            sink.Write(LogLevel.Info, "second line");
        }
        finally
        {
            // Log is static, so the sink is taken out even if the test fails; otherwise later
            // tests would log into it.
            Log.RemoveSink(sink);
        }

        sink.Dispose();
        // Two lines, two attempts: the first failure does not stop the sink from trying again, and
        // closing adds no third write.
        Assert.Equal(2, disk.Attempts);
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_logged_and_lines_are_appended()
    {
        var path = Path.Combine(_folder, "logs", "game.log");
        // The folder "logs" does not exist yet, so the sink has to create it. The first sink is
        // closed here before the second opens the same path.
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, "from the first run");
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Warning, "from the second run");

        // Read while the sink is still open, so the line must already be flushed and the file must
        // allow other readers. Only the line ends are compared, whatever stands before the level.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Info] from the first run", lines[0]);
        Assert.EndsWith("[Warning] from the second run", lines[1]);
    }
}
