using LongArm.Desktop.Adapters;
using LongArm.Game.Progress;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's first step in a fresh world: the loading scene is loaded (on the level of <c>--level</c> or of
/// the replay, when there is one); it loads the game-play scene itself. The platform services
/// (<see cref="DesktopPlatform"/>) must already be in place.
/// </summary>
public static class GameStartUp
{
    public static void Begin(LaunchOptions options, int? replayLevel = null)
    {
        LoadingScene.Open(replayLevel ?? options.Level);
        if (options.PlaySound is { } cue) SoundManager.PlaySound(cue);
        if (options.OpenWindow is { } window) StartWindowOpener.Add(window);
    }
}
