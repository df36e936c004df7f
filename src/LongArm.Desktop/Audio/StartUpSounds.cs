using LongArm.Desktop.Hosting;

namespace LongArm.Desktop.Audio;

/// <summary>
/// The game's sound output and its sounds, made on worker threads from process start and handed to the
/// output when they are ready, so that the first frame waits for none: the effects at the first update after the
/// first frame (waiting for them then if need be; they take a fraction of the window's start, and a cue
/// asked for earlier waits in the output), the music, several times longer to make, whenever it is done.
/// </summary>
public sealed class StartUpSounds
{
    private readonly BackgroundWork<IReadOnlyList<PcmClip>> _effects = new("making sounds", GameSounds.BuildEffects);
    private readonly BackgroundWork<IReadOnlyList<PcmClip>> _music = new("making the music", GameSounds.BuildMusic);
    private bool _effectsGiven;
    private bool _musicGiven;

    /// <summary>What the game plays through; it opens the sound device with the first sounds it is given.</summary>
    public MonoGameAudioOutput Output { get; } = new();

    /// <summary>Gives the output what is ready; call once per update after the first drawn frame, on the window's thread.</summary>
    public void Feed(TimeSpan wait)
    {
        if (!_effectsGiven)
        {
            _effectsGiven = true;
            Output.Add(_effects.Take(wait) ?? []);
        }
        if (_musicGiven || !_music.TryTake(out var music)) return;
        _musicGiven = true;
        Output.Add(music ?? []);
        Output.Complete();
    }
}
