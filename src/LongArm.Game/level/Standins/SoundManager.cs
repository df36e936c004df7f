using LongArm.Engine.Core;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Standins;

/// <summary>Stand-in for sound playback until it lands: plays nothing and keeps the cues of the run in order.</summary>
public static class SoundManager
{
    private static readonly List<SoundName> PlayedCues = new();

    static SoundManager()
    {
        ProcessState.RegisterReset(static () => PlayedCues.Clear());
    }

    public static IReadOnlyList<SoundName> Played => PlayedCues;

    public static void PlaySound(SoundName name) => PlayedCues.Add(name);
}
