using LongArm.Engine.Logging;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Progress;

/// <summary>The loading scene, the first scene the game opens (content/Scenes/Loading.json).</summary>
public static class LoadingScene
{
    public const string NAME = "Loading";

    /// <summary>
    /// The game's first step in a fresh world: opens the loading scene, whose driver loads the player record
    /// at once. A <paramref name="startLevel"/> then replaces the record's level, before the game-play scene
    /// reads it, so the game starts on that level (a replay starts where it was recorded).
    /// </summary>
    public static void Open(int? startLevel = null)
    {
        SceneManager.LoadScene(NAME);
        if (startLevel is not { } level) return;
        var record = GameManager.Instance?.dataCreatePlayer;
        if (record is null) Log.Error($"Loading: the game cannot start on level {level}: the loading scene made no player record.");
        else record.level = level;
    }
}
