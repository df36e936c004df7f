using LongArm.Engine.Logging;
using LongArm.Game.Sound;
using Microsoft.Xna.Framework.Audio;

namespace LongArm.Desktop.Audio;

/// <summary>
/// The sound device behind the game's sound playback. Without a device MonoGame throws on the first
/// audio call and on every later one, so the device is tried once, when the clips are uploaded; if
/// that fails, one line is logged and the game runs silent.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private SoundEffectInstance? _music;

    private MonoGameAudioOutput() { }

    /// <summary>Uploads every clip to the device; null (after one log line) when there is no usable device.</summary>
    public static MonoGameAudioOutput? TryOpen(IReadOnlyList<PcmClip> clips)
    {
        var output = new MonoGameAudioOutput();
        try
        {
            foreach (var clip in clips)
                output._effects[clip.Name] = new SoundEffect(clip.ToPcm16(), PcmClip.SampleRate, AudioChannels.Mono);
            return output;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Log.Warning($"Audio: no sound device ({e.GetType().Name}: {e.Message}); the game runs silent " +
                $"(with {AlsaMessages.KeepSwitch}=3 the sound system prints its own reasons)");
            output.Dispose();
            return null;
        }
    }

    public void PlayOnce(string clip, float volume)
    {
        if (Find(clip) is { } effect) effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
    }

    public void StartMusic(string clip, float volume, bool loop)
    {
        StopMusic();
        if (Find(clip) is not { } effect) return;
        _music = effect.CreateInstance();
        _music.IsLooped = loop;
        _music.Volume = Math.Clamp(volume, 0f, 1f);
        _music.Play();
    }

    public void SetMusicVolume(float volume)
    {
        if (_music != null) _music.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void StopMusic()
    {
        _music?.Stop();
        _music?.Dispose();
        _music = null;
    }

    private SoundEffect? Find(string clip)
    {
        if (_effects.TryGetValue(clip, out var effect)) return effect;
        if (_reportedMissing.Add(clip)) Log.Warning($"Audio: the sound table names clip '{clip}', which the game does not make");
        return null;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var effect in _effects.Values) effect.Dispose();
        _effects.Clear();
    }
}
