namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// Wins level 1 of a fresh start with the real mouse: the hand is dragged straight up to the money bag
/// and let go; the hand then carries the bag home by itself.
/// </summary>
public static class LevelOneDrive
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(5);

    // The 540 × 960 view shows 19.2 world units from top to bottom: 50 px per unit, the origin at (270, 480).
    private const int HandX = 335, HandY = 770;   // the hand at (1.3, -5.8)
    private const int BagY = 355;                 // the money bag at (1.3, 2.5)

    public static void DragHandToBag(XvfbDisplay display)
    {
        var window = GameProcess.RunTool("xdotool", "search --name LongArm", display.Name, Step).Trim().Split('\n')[0];
        Xdo(display, $"mousemove --window {window} {HandX} {HandY}");
        Pause();
        Xdo(display, "mousedown 1");
        Pause();
        for (var y = HandY; y > BagY; y -= 15)
        {
            Xdo(display, $"mousemove_relative -- 0 {-Math.Min(15, y - BagY)}");
            Pause();
        }
        Xdo(display, "mouseup 1");
    }

    private static void Pause() => Thread.Sleep(120);

    private static void Xdo(XvfbDisplay display, string arguments) => GameProcess.RunTool("xdotool", arguments, display.Name, Step);
}
