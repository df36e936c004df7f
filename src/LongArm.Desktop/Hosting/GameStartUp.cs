using LongArm.Desktop.Adapters;
using LongArm.Engine.Scenes;
using LongArm.Game.Progress;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's first step in a fresh world: the loading scene is loaded; it loads the game-play scene itself.
/// The platform services (<see cref="DesktopPlatform"/>) must already be in place.
/// </summary>
public static class GameStartUp
{
    public static void Begin(LaunchOptions options)
    {
        SceneManager.LoadScene(LoadingScene.NAME);
        if (options.PlaySound is { } cue) SoundManager.PlaySound(cue);
        if (options.OpenWindow is { } window) StartWindowOpener.Add(window);
    }
}
