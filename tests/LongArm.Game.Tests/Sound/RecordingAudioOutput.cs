/*
 * Turns the calls that sound playback makes into text lines in call order, with volumes rounded to
 * two decimals. SetMusicVolume adds no line, so fade steps show only in MusicVolume, which holds
 * the latest value.
 */
using LongArm.Game.Sound;

namespace LongArm.Game.Tests.Sound;

/// <summary>Writes down every call sound playback makes, as short lines.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();
    public float MusicVolume { get; private set; }

    public void PlayOnce(string clip, float volume) => Calls.Add($"once {clip} {volume:0.##}");

    public void StartMusic(string clip, float volume, bool loop)
    {
        MusicVolume = volume;
        Calls.Add($"music {clip} {volume:0.##} {(loop ? "loop" : "once")}");
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Calls.Add("stop");
}
