using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Scenes;
using LongArm.Engine.UI;
using LongArm.Game.Progress;
using LongArm.Game.Screens;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// Opens one window over the first screen of play (the --open-window flag), so that a window can be looked
/// at without playing up to it. It waits for the game-play scene and its window frame, gives the scene's own
/// first window two frames, opens the window and removes itself.
/// </summary>
public sealed class StartWindowOpener : Component
{
    private const int FramesToWait = 2;

    public string window = "";
    private int _framesInPlay;

    public static void Add(string window)
    {
        var holder = new SceneObject("Start window opener");
        SceneObject.DontDestroyOnLoad(holder);
        holder.AddComponent<StartWindowOpener>().window = window;
    }

    protected override void Update()
    {
        if (SceneManager.ActiveScene.Name != GameManager.GAMEPLAY_SCENE || WindowFrame.Current is null) return;
        if (++_framesInPlay < FramesToWait) return;
        Log.Info($"Start: opening the window '{window}' as asked");
        Windows.Open(window);
        SceneObject.Destroy(SceneObject);
    }
}
