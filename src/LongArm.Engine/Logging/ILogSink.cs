namespace LongArm.Engine.Logging;

/// <summary>A place log lines go to: the console, a file, a test's capture list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
