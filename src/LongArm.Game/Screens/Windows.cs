using LongArm.Engine.Logging;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens;

/// <summary>Opens and closes windows on the scene's window frame, logging a call made where no frame is.</summary>
public static class Windows
{
    /// <summary>Opens window <paramref name="id"/> (one of <see cref="ScreenIds"/>) on the current frame.</summary>
    public static void Open(string id)
    {
        var frame = WindowFrame.Current;
        if (frame is null)
        {
            Log.Error($"Window '{id}' was not opened: the scene has no window frame.");
            return;
        }
        frame.OpenWindow(id);
    }

    /// <summary>Closes the window on top of the current frame's history.</summary>
    public static void CloseCurrent()
    {
        var frame = WindowFrame.Current;
        if (frame is null)
        {
            Log.Error("No window was closed: the scene has no window frame.");
            return;
        }
        frame.CloseCurrentWindow();
    }
}
