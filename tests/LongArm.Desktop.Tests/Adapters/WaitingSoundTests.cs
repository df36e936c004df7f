using LongArm.Desktop.Audio;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>Cues asked for while the sounds are still being made wait for them; only once all are in is a clip the game lacks reported.</summary>
public sealed class WaitingSoundTests : IDisposable
{
    private readonly LogCapture _log = new();

    public WaitingSoundTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void A_clip_not_made_yet_is_not_reported_missing_until_every_clip_is_in()
    {
        using var output = new MonoGameAudioOutput();
        output.PlayOnce("win", 1f);
        output.StartMusic("music_calm", 0.6f, loop: true);
        output.SetMusicVolume(0.3f);
        output.Add([]); // the effects came, without these clips (no device is opened for none)
        Assert.False(_log.Contains("which the game does not make"));

        output.Complete();

        Assert.True(_log.Contains("names clip 'win', which the game does not make"));
        Assert.True(_log.Contains("names clip 'music_calm', which the game does not make"));
        output.PlayOnce("win", 1f);
        Assert.Single(_log.Lines, line => line.Message.Contains("'win'"));
    }
}
