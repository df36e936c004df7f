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
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_writeFailureLogged) return;
                _writeFailureLogged = true;
                Log.Error($"Analytics: appending to {FilePath} failed ({e.Message}); events are dropped until it works again.");
            }
        }
    }
}
