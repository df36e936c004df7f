/*
 * Notes requested URLs in call order and opens nothing.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
