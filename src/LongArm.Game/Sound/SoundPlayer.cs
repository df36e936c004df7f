using LongArm.Engine.Logging;

namespace LongArm.Game.Sound;

/// <summary>
/// Turns cues into output calls. The table is read on the first cue; each cue's entry is looked
/// up once and kept. One music channel: starting the music that already plays (or fades in) keeps
/// it going, other music replaces it; <see cref="Tick"/> runs the fades in real time so a paused game
/// still fades. Non-persistent music fades out when a scene loads; persistent music plays on.
/// </summary>
public sealed class SoundPlayer
{
    private readonly IAudioOutput _output;
    private readonly Func<SoundData> _loadTable;
    private readonly SoundEntry?[] _entries = new SoundEntry?[Enum.GetValues<SoundName>().Length];
    private readonly bool[] _looked;
    private SoundData? _table;

    private SoundEntry? _music;
    private float _musicLevel;      // 0..1 fade position of the music channel
    private float _fadeRate;        // level change per second: positive fades in, negative fades out
    private bool _stopWhenSilent;
    private float _musicVolume;
    private float _effectVolume;

    /// <summary>Takes the player's volumes, each from 0 to 1 (<see cref="SoundManager.ReadVolume"/> keeps the preferences there).</summary>
    public SoundPlayer(IAudioOutput output, Func<SoundData> loadTable, float musicVolume, float effectVolume)
    {
        _output = output;
        _loadTable = loadTable;
        _looked = new bool[_entries.Length];
        MusicVolume = musicVolume;
        EffectVolume = effectVolume;
    }

    /// <summary>The player's music volume, 0 to 1; a change reaches the music playing at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (_music != null) _output.SetMusicVolume(MusicLevelVolume());
        }
    }

    /// <summary>The player's effect volume, 0 to 1, for every cue from now on.</summary>
    public float EffectVolume
    {
        get => _effectVolume;
        set => _effectVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>The clip on the music channel, or null when none plays.</summary>
    public string? CurrentMusic => _music?.Clip;

    public void Play(SoundName name)
    {
        var entry = EntryOf(name);
        if (entry == null) return;
        switch (entry.AudioType)
        {
            case AudioType.Music:
                StartMusic(entry);
                break;
            case AudioType.Sound:
                if (EffectVolume > 0f && entry.Volume > 0f) _output.PlayOnce(entry.Clip, entry.Volume * EffectVolume);
                break;
            case AudioType.UISound:
                break;
        }
    }

    /// <summary>A scene was loaded: music that is not marked to persist fades out and stops.</summary>
    public void OnSceneLoaded()
    {
        if (_music != null && !_music.Persist) FadeOut();
    }

    /// <summary>Advances the fades by real seconds.</summary>
    public void Tick(float seconds)
    {
        if (_music == null || _fadeRate == 0f) return;
        _musicLevel = Math.Clamp(_musicLevel + _fadeRate * seconds, 0f, 1f);
        if (_musicLevel >= 1f && _fadeRate > 0f) _fadeRate = 0f;
        if (_musicLevel <= 0f && _fadeRate < 0f)
        {
            _fadeRate = 0f;
            if (_stopWhenSilent)
            {
                _output.StopMusic();
                _music = null;
                return;
            }
        }
        _output.SetMusicVolume(MusicLevelVolume());
    }

    public void StopMusic()
    {
        if (_music == null) return;
        FadeOut();
    }

    private void StartMusic(SoundEntry entry)
    {
        if (_music != null && _music.Clip == entry.Clip && !(_stopWhenSilent && _fadeRate < 0f)) return;
        if (_music != null && _music.Clip == entry.Clip)
        {
            // Asked again while fading out: fade back in from where it is.
            _stopWhenSilent = false;
            _music = entry;
            _fadeRate = FadeRate(entry.FadeInSeconds);
            return;
        }

        _music = entry;
        _stopWhenSilent = false;
        _musicLevel = entry.FadeInSeconds > 0f ? 0f : 1f;
        _fadeRate = entry.FadeInSeconds > 0f ? FadeRate(entry.FadeInSeconds) : 0f;
        _output.StartMusic(entry.Clip, MusicLevelVolume(), entry.Loop);
    }

    private void FadeOut()
    {
        _stopWhenSilent = true;
        if (_music!.FadeOutSeconds <= 0f)
        {
            _output.StopMusic();
            _music = null;
            return;
        }
        _fadeRate = -FadeRate(_music.FadeOutSeconds);
    }

    private static float FadeRate(float seconds) => seconds > 0f ? 1f / seconds : float.PositiveInfinity;

    private float MusicLevelVolume() => _musicLevel * (_music?.Volume ?? 0f) * MusicVolume;

    private SoundEntry? EntryOf(SoundName name)
    {
        var index = (int)name;
        if ((uint)index >= (uint)_entries.Length)
        {
            Log.Warning($"Sound: cue {index} is not a known sound");
            return null;
        }
        if (_looked[index]) return _entries[index];

        _table ??= _loadTable();
        _looked[index] = true;
        _entries[index] = _table.Find(name);
        if (_entries[index] == null) Log.Warning($"Sound: the sound table has no entry for {name}; it stays silent");
        return _entries[index];
    }
}
