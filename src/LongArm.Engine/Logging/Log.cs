namespace LongArm.Engine.Logging;

/// <summary>
/// The engine log. Every failure the game reports and goes on from ends up here, one line each.
/// Sinks are added by the host (console, file) and by tests (capture); with no sink a line is dropped.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    /// <summary>Lines below this level are not written.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line to every sink. Safe from any thread; a failing sink never breaks the caller.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var sinks = _sinks;
        for (var i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch (Exception) { /* a sink that cannot write must not take the game down */ }
        }
    }
}
