using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Game.Progress;

namespace LongArm.LevelTools.Hosting;

/// <summary>
/// A headless run that starts as the window's does: a fresh world on the offline platform, the engine's
/// view at a given size, the loading scene opened on a given level (which then loads the game-play
/// scene). Replays are made and played on it, so they go through the same frames as in the window. A
/// <see cref="LevelStandIn"/> in use is registered first.
/// </summary>
public static class GameStart
{
    /// <summary>The view of the window at its default size, in which the recorded solutions are made.</summary>
    public const int VIEW_WIDTH = 540;
    public const int VIEW_HEIGHT = 960;

    public static HeadlessHost Begin(int level, int viewWidth, int viewHeight)
    {
        var host = new HeadlessHost { FailOnComponentErrors = false };
        OfflinePlatform.Install();
        LevelStandIn.Apply(host.World.Content);
        Screen.SetSize(viewWidth, viewHeight);
        LoadingScene.Open(level);
        return host;
    }
}
