using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Benchmarks.Level;

/// <summary>The game-play scene opened on a level as the game opens it: a fresh player on that level, the menu building it behind itself.</summary>
internal static class GameplayStart
{
    /// <summary>
    /// Loads the game-play scene for a player on <paramref name="level"/> and steps once, so the level stands
    /// behind the menu; with <paramref name="play"/>, also starts play (the menu's play button) and steps again.
    /// </summary>
    public static void Open(HeadlessHost host, int level, bool play)
    {
        GameManager.Instance!.dataCreatePlayer = new DataCreatePlayer { level = level };
        SceneManager.LoadScene("Gameplay");
        host.Step();
        if (!play) return;
        GameStates.Instance!.GameState = GameState.Playing;
        host.Step();
    }
}
