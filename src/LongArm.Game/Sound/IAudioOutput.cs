namespace LongArm.Game.Sound;

/// <summary>
/// Where sound goes: the desktop's audio device, or a test's recorder. Clips are named as in the
/// sound table; volumes are final (entry volume times the player's volume). Every call returns at once.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once, mixed over whatever already plays.</summary>
    void PlayOnce(string clip, float volume);

    /// <summary>Starts a clip on the one music channel, replacing what played there.</summary>
    void StartMusic(string clip, float volume, bool loop);

    /// <summary>Sets the music channel's volume, called every frame while music fades.</summary>
    void SetMusicVolume(float volume);

    void StopMusic();
}

/// <summary>The output when there is no sound device: every call does nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOnce(string clip, float volume) { }
    public void StartMusic(string clip, float volume, bool loop) { }
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
}
