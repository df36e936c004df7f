using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The game's first step in a fresh world: a level file (<c>--level FILE</c>) is put in place of the level it
/// plays as, then the loading scene is loaded (on the level of <c>--level</c> or of the replay, when there is
/// one); it loads the game-play scene itself. The platform services (<see cref="DesktopPlatform"/>) must
/// already be in place. The assets the loading scene goes on to read (the game-play scene, its first windows,
/// the level) are read by <see cref="ReadAhead"/>, which the start's worker runs once the first frame is ready
/// (<see cref="WorldStart"/>), so the loading scene then finds them read.
/// </summary>
public static class GameStartUp
{
    /// <summary>Opens the loading scene; returns the level it starts on (null: the saved one).</summary>
    public static int? Begin(World world, LaunchOptions options, int? replayLevel = null, string? levelText = null)
    {
        var level = replayLevel ?? options.Level;
        if (options.LevelFile is { } file && levelText is not null)
        {
            var number = PlayLevelFile(world, file, levelText);
            level = replayLevel ?? number;
        }
        LoadingScene.Open(level);
        if (options.PlaySound is { } cue) SoundManager.PlaySound(cue);
        if (options.OpenWindow is { } window) StartWindowOpener.Add(window);
        return level;
    }

    /// <summary>Reads the game-play scene, its first windows and the level <see cref="Begin"/> started on (null: the saved one).</summary>
    public static void ReadAhead(World world, int? level)
    {
        var played = level ?? GameManager.Instance?.dataCreatePlayer?.level ?? 1;
        foreach (var asset in (string[])[SceneRegistry.ScenesFolder + GameManager.GAMEPLAY_SCENE, ScreenIds.MenuWindow, ScreenIds.GamePlayWindow, ResourcesFolderPath.LevelPath(played)])
            world.Content.LoadAsset(asset);
    }

    /// <summary>Registers the level file as the level it plays as; one that does not build is logged with its object and field, and the built-in level plays.</summary>
    private static int PlayLevelFile(World world, string file, string text)
    {
        var content = world.Content;
        var number = LevelFile.NumberFor(file, LevelFile.LastLevel(content));
        var problem = LevelFile.Register(content, number, text);
        if (problem is null) Log.Info($"Level file {file} plays as level {number}");
        else Log.Error($"Level file {file} does not load, so the built-in level {number} plays: {problem}");
        return number;
    }
}
