namespace LongArm.Engine.Logging;

/// <summary>Writes lines to standard error with their level, so they never mix with a program's output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
