namespace LongArm.Game.Services;

/// <summary>Opens a web address in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; an address that is not absolute http or https is refused with a log line.</summary>
    void Open(string url);
}
