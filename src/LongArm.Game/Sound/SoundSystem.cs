using LongArm.Engine.Core;
using LongArm.Engine.Resources;
using LongArm.Engine.Scenes;
using LongArm.Engine.Timing;

namespace LongArm.Game.Sound;

/// <summary>
/// The engine-side home of sound playback: made on the first cue of a run, when it reads the player's
/// volumes; each frame (after Update) it advances the music fades in real time and notices scene loads,
/// so music that does not persist fades out with its scene.
/// </summary>
public sealed class SoundSystem : EngineSystem
{
    private Scene? _scene;

    public SoundSystem()
    {
        Player = new SoundPlayer(
            SoundManager.Output,
            static () => SoundData.Parse(Resources.LoadText(SoundData.ResourcePath), SoundData.ResourcePath),
            SoundManager.ReadVolume(SoundManager.VOLUME_MUSIC_KEY),
            SoundManager.ReadVolume(SoundManager.VOLUME_SOUND_FX_KEY));
        _scene = World.Current.Scenes.ActiveScene;
    }

    public SoundPlayer Player { get; }

    protected override void AfterUpdate()
    {
        var scene = World.Current.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            Player.OnSceneLoaded();
        }
        Player.Tick(GameTime.UnscaledDeltaTime);
    }

    protected override void Shutdown() => Player.StopMusic();
}
