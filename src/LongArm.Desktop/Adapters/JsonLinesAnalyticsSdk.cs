using System.Globalization;
using System.Text;
using System.Text.Json;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The analytics SDK on the desktop: a local sink that appends one JSON line per event
/// ({"time","event","parameters"}) or user property ({"time","property","value"}) to "analytics.jsonl"
/// in the data folder. The dependency check succeeds after a short delay on a worker thread, as a
/// device's check would; events may therefore arrive from that thread and the sink is locked.
/// <para>Every line of the file is one whole JSON object. A line is written in one unbuffered write; when
/// the disk is full the file is cut back to where the line began. A crash in the middle of a write can
/// still leave an unfinished line: before each append it is cut off the file (its text goes to the log),
/// so the next event starts on a line of its own.</para>
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly IClock _clock;
    private readonly TimeSpan _checkDelay;
    private bool _collectionEnabled = true;
    private bool _writeFailureLogged;

    public JsonLinesAnalyticsSdk(string dataFolder, IClock clock, TimeSpan? checkDelay = null)
    {
        FilePath = Path.Combine(dataFolder, FILE_NAME);
        _clock = clock;
        _checkDelay = checkDelay ?? TimeSpan.FromMilliseconds(100);
    }

    public string FilePath { get; }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_gate) _collectionEnabled = enabled;
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Append(writer =>
        {
            writer.WriteString("event", name);
            writer.WriteStartObject("parameters");
            for (var i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer: writer.WriteNumber(p.Name, p.IntegerValue); break;
                    case AnalyticsValueKind.Double: writer.WriteNumber(p.Name, p.DoubleValue); break;
                    default: writer.WriteString(p.Name, p.TextValue); break;
                }
            }
            writer.WriteEndObject();
        });

    public void SetUserProperty(string name, string value) =>
        Append(writer =>
        {
            writer.WriteString("property", name);
            writer.WriteString("value", value);
        });

    public void CheckAndFixDependenciesAsync(Action<AnalyticsDependencyStatus> completed)
    {
        var delay = _checkDelay;
        Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            completed(AnalyticsDependencyStatus.Available);
        });
    }

    private void Append(Action<Utf8JsonWriter> writeBody)
    {
        lock (_gate)
        {
            if (!_collectionEnabled) return;
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", _clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writeBody(writer);
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
                CutUnfinishedLine(file);
                var end = file.Seek(0, SeekOrigin.End);
                try
                {
                    file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                }
                catch (IOException)
                {
                    file.SetLength(end); // a full disk leaves no half line behind
                    throw;
                }
                _writeFailureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_writeFailureLogged) return;
                _writeFailureLogged = true;
                Log.Error($"Analytics: appending to {FilePath} failed ({e.Message}); events are dropped until it works again.");
            }
        }
    }

    /// <summary>When the file does not end with a line break, its last line is unfinished: the file is cut back to the end of the line before.</summary>
    private void CutUnfinishedLine(FileStream file)
    {
        var length = file.Length;
        if (length == 0) return;
        file.Seek(-1, SeekOrigin.End);
        if (file.ReadByte() == '\n') return;

        const int CHUNK = 4096;
        var chunk = new byte[CHUNK];
        var lineStart = 0L;
        for (var end = length; end > 0 && lineStart == 0;)
        {
            var start = Math.Max(0, end - CHUNK);
            file.Seek(start, SeekOrigin.Begin);
            file.ReadExactly(chunk, 0, (int)(end - start));
            var at = Array.LastIndexOf(chunk, (byte)'\n', (int)(end - start) - 1, (int)(end - start));
            if (at >= 0) lineStart = start + at + 1;
            end = start;
        }
        var unfinished = new byte[Math.Min(length - lineStart, 500)];
        file.Seek(lineStart, SeekOrigin.Begin);
        file.ReadExactly(unfinished);
        file.SetLength(lineStart);
        Log.Warning($"Analytics: {FilePath} ended in an unfinished line (a write was cut off); removed its {length - lineStart} bytes: {Encoding.UTF8.GetString(unfinished)}");
    }
}
