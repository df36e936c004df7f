using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Game.Level.Standins;

/// <summary>Stand-in for the window framework until it lands: notes which window was asked for, in order.</summary>
public static class ScreenOpener
{
    private static readonly List<string> OpenedIds = new();

    static ScreenOpener()
    {
        ProcessState.RegisterReset(static () => OpenedIds.Clear());
    }

    public static IReadOnlyList<string> Opened => OpenedIds;

    public static void OpenWindow(string id)
    {
        OpenedIds.Add(id);
        Log.Info("Window opened: " + id);
    }
}
