using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;

namespace LongArm.Game.Sound;

/// <summary>
/// The one way the game plays sound: <see cref="PlaySound"/> returns at once. The host sets where sound
/// goes (<see cref="Output"/>) and how preferences are read (<see cref="ReadPreference"/>) before the
/// first cue; tests set a recorder.
/// </summary>
public static class SoundManager
{
    public const string VOLUME_MUSIC_KEY = "VolumeMusic";
    public const string VOLUME_SOUND_FX_KEY = "VolumeSoundFx";

    /// <summary>Where sound goes; silent until the host opens a device.</summary>
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Reads a float preference with its default: the engine preferences, unless a test says otherwise.</summary>
    public static Func<string, float, float> ReadPreference { get; set; } = Preferences.GetFloat;

    /// <summary>
    /// A volume preference (<see cref="VOLUME_MUSIC_KEY"/> or <see cref="VOLUME_SOUND_FX_KEY"/>, 1 when absent)
    /// kept within 0..1: a value outside is logged with its key and the nearest end is used (1 for NaN).
    /// </summary>
    public static float ReadVolume(string key)
    {
        var volume = ReadPreference(key, 1f);
        if (volume >= 0f && volume <= 1f) return volume;
        var used = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        Log.Warning($"Sound: the preference \"{key}\" is {volume.ToString(CultureInfo.InvariantCulture)}, outside 0 to 1; {used.ToString(CultureInfo.InvariantCulture)} is used.");
        return used;
    }

    /// <summary>
    /// The player sets a volume (<see cref="VOLUME_MUSIC_KEY"/> or <see cref="VOLUME_SOUND_FX_KEY"/>): it is kept
    /// within 0..1, written to its preference and, when sound already plays, applied at once.
    /// </summary>
    public static void SetVolume(string key, float volume)
    {
        volume = Math.Clamp(float.IsNaN(volume) ? 1f : volume, 0f, 1f);
        Preferences.SetFloat(key, volume);
        var player = World.IsRunning ? World.Current.FindSystem<SoundSystem>()?.Player : null;
        if (player is null) return;
        if (key == VOLUME_MUSIC_KEY) player.MusicVolume = volume;
        else if (key == VOLUME_SOUND_FX_KEY) player.EffectVolume = volume;
    }

    public static void PlaySound(SoundName name)
    {
        if (!World.IsRunning)
        {
            Log.Warning($"Sound: {name} asked for with no engine running");
            return;
        }
        World.Current.GetSystem<SoundSystem>().Player.Play(name);
    }
}
