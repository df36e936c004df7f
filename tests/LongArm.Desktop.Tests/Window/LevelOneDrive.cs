namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// Wins level 1 of a fresh start with the real mouse: the hand is dragged straight up to the money bag
/// and let go; the hand then carries the bag home by itself.
/// </summary>
public static class LevelOneDrive
{
    public static void DragHandToBag(XvfbDisplay display)
    {
        Point hand, bag;
        using (var layout = new GameLayout())
        {
            hand = layout.WorldToWindow(layout.HandIn(1));
            bag = layout.WorldToWindow(layout.InLevel(1, "MoneyBag"));
        }
        WindowDriver.Find(display).Drag([hand, bag]);
    }
}
