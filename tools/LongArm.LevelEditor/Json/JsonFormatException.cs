namespace LongArm.LevelEditor.Json;

/// <summary>A text that is not JSON: where (line and position, from 1) and what the parser found.</summary>
public sealed class JsonFormatException(string message, int line, int position, Exception? inner = null)
    : Exception($"invalid JSON at line {line}, position {position}: {message}", inner)
{
    public int Line { get; } = line;

    public int Position { get; } = position;
}
