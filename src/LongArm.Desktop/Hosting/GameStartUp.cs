using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's first step in a fresh world: the loading scene is loaded (on the level of <c>--level</c> or of
/// the replay, when there is one); it loads the game-play scene itself. The platform services
/// (<see cref="DesktopPlatform"/>) must already be in place. The assets the loading scene goes on to read
/// (the game-play scene, its first windows, the level) are read here too, since this runs while the window
/// opens (<see cref="WorldStart"/>) and the loading scene then finds them read.
/// </summary>
public static class GameStartUp
{
    public static void Begin(World world, LaunchOptions options, int? replayLevel = null)
    {
        LoadingScene.Open(replayLevel ?? options.Level);
        if (options.PlaySound is { } cue) SoundManager.PlaySound(cue);
        if (options.OpenWindow is { } window) StartWindowOpener.Add(window);

        var level = GameManager.Instance?.dataCreatePlayer?.level ?? 1;
        foreach (var asset in (string[])[SceneRegistry.ScenesFolder + GameManager.GAMEPLAY_SCENE, ScreenIds.MenuWindow, ScreenIds.GamePlayWindow, ResourcesFolderPath.LevelPath(level)])
            world.Content.LoadAsset(asset);
    }
}
