using LongArm.Engine.Logging;
using LongArm.Game.Sound;
using Microsoft.Xna.Framework.Audio;

namespace LongArm.Desktop.Audio;

/// <summary>
/// The sound device behind the game's sound playback. The clips arrive while the game already runs
/// (<see cref="Add"/>: the effects just after the first frame, the music when it is made), so the
/// first frame waits for no sound. A cue or a music asked for before its clip arrived plays as soon as
/// it does; once every clip is in (<see cref="Complete"/>), a clip the game does not make is reported.
/// Without a device MonoGame throws on the first audio call and on every later one, so the device is
/// tried once, with the first clips; if that fails, one line is logged and the game runs silent.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Cues kept while their clips are still being made; more are dropped (a start-up has a few).</summary>
    private const int MaxWaitingCues = 8;

    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<(string Clip, float Volume)> _waitingCues = new();
    private (string Clip, float Volume, bool Loop)? _waitingMusic;
    private SoundEffectInstance? _music;
    private bool _complete;
    private bool _silent;

    /// <summary>Uploads <paramref name="clips"/> to the device (opening it with the first ones) and plays what waited for them.</summary>
    public void Add(IReadOnlyList<PcmClip> clips)
    {
        if (_silent) return;
        try
        {
            foreach (var clip in clips)
                _effects[clip.Name] = new SoundEffect(clip.ToPcm16(), PcmClip.SampleRate, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Log.Warning($"Audio: no sound device ({e.GetType().Name}: {e.Message}); the game runs silent " +
                $"(with {AlsaMessages.KeepSwitch}=3 the sound system prints its own reasons)");
            GoSilent();
            return;
        }
        PlayWaiting();
    }

    /// <summary>Every clip is in: what still waits names a clip the game does not make.</summary>
    public void Complete()
    {
        _complete = true;
        PlayWaiting();
    }

    public void PlayOnce(string clip, float volume)
    {
        if (_silent) return;
        if (_effects.TryGetValue(clip, out var effect)) effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
        else if (!_complete && _waitingCues.Count < MaxWaitingCues) _waitingCues.Add((clip, volume));
        else ReportMissing(clip);
    }

    public void StartMusic(string clip, float volume, bool loop)
    {
        StopMusic();
        if (_silent) return;
        if (_effects.TryGetValue(clip, out var effect))
        {
            _music = effect.CreateInstance();
            _music.IsLooped = loop;
            _music.Volume = Math.Clamp(volume, 0f, 1f);
            _music.Play();
        }
        else if (!_complete) _waitingMusic = (clip, volume, loop);
        else ReportMissing(clip);
    }

    public void SetMusicVolume(float volume)
    {
        if (_music != null) _music.Volume = Math.Clamp(volume, 0f, 1f);
        else if (_waitingMusic is { } waiting) _waitingMusic = waiting with { Volume = volume };
    }

    public void StopMusic()
    {
        _waitingMusic = null;
        _music?.Stop();
        _music?.Dispose();
        _music = null;
    }

    private void PlayWaiting()
    {
        if (_waitingMusic is { } music && (_effects.ContainsKey(music.Clip) || _complete)) StartMusic(music.Clip, music.Volume, music.Loop);
        for (var i = 0; i < _waitingCues.Count; i++)
        {
            var (clip, volume) = _waitingCues[i];
            if (!_effects.ContainsKey(clip) && !_complete) continue;
            _waitingCues.RemoveAt(i--);
            PlayOnce(clip, volume);
        }
    }

    private void ReportMissing(string clip)
    {
        if (_reportedMissing.Add(clip)) Log.Warning($"Audio: the sound table names clip '{clip}', which the game does not make");
    }

    private void GoSilent()
    {
        _silent = true;
        _waitingCues.Clear();
        Dispose();
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var effect in _effects.Values) effect.Dispose();
        _effects.Clear();
    }
}
