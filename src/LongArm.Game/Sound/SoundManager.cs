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
