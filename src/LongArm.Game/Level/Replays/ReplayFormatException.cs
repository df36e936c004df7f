namespace LongArm.Game.Level.Replays;

/// <summary>A replay file that cannot be read: the message names the file, the frame (counted from 1) and what is wrong.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
