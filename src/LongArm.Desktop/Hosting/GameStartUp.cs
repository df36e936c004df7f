using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;
using LongArm.Game.Progress;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's first steps in a fresh world: the content built in code (the loading scene, the service
/// templates) is registered, then the loading scene is loaded; it loads the game-play scene itself.
/// The platform services (<see cref="DesktopPlatform"/>) must already be in place.
/// </summary>
public static class GameStartUp
{
    public static void Begin(World world, LaunchOptions options)
    {
        DesktopPlatform.RegisterContent(world.Content);
        SceneManager.LoadScene(LoadingScene.NAME);
        if (options.PlaySound is { } cue) SoundManager.PlaySound(cue);
    }
}
