using LongArm.Desktop.Hosting;

namespace LongArm.Desktop.Audio;

/// <summary>
/// The game's sound output and its sounds, made on worker threads and handed to the output when they are
/// ready, so that the start waits for none. The effects are made from process start and given a few frames
/// in, when the loading screen (which plays nothing) has given way to the game, since giving the first
/// sounds opens the sound device, tens of milliseconds with a sound server; they are waited for then if
/// need be (they take a fraction of the window's start), and a cue asked for earlier waits in the output.
/// The music, several times longer to make, is only begun then, so that its making does not slow the start
/// on a busy machine, and given whenever it is done (it fades in over a second and a half anyway).
/// </summary>
public sealed class StartUpSounds
{
    /// <summary>Drawn frames before the first sounds are given: past the loading screen on most starts.</summary>
    public const int FramesBeforeSound = 5;

    private readonly BackgroundWork<IReadOnlyList<PcmClip>> _effects = new("making sounds", GameSounds.BuildEffects);
    private BackgroundWork<IReadOnlyList<PcmClip>>? _music;
    private bool _effectsGiven;
    private bool _musicGiven;

    /// <summary>What the game plays through; it opens the sound device with the first sounds it is given.</summary>
    public MonoGameAudioOutput Output { get; } = new();

    /// <summary>Gives the output what is ready; call once per update from the <see cref="FramesBeforeSound"/>-th drawn frame on, on the window's thread.</summary>
    public void Feed(TimeSpan wait)
    {
        if (!_effectsGiven)
        {
            _effectsGiven = true;
            Output.Add(_effects.Take(wait) ?? []);
            _music = new BackgroundWork<IReadOnlyList<PcmClip>>("making the music", GameSounds.BuildMusic);
        }
        if (_musicGiven || !_music!.TryTake(out var music)) return;
        _musicGiven = true;
        Output.Add(music ?? []);
        Output.Complete();
    }
}
