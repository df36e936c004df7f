using System.Numerics;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// The 9:16 game view placed inside a window of any shape: as large as fits, centred, with bars
/// at the sides (pillarbox) or above and below (letterbox). Also maps window pixels to view pixels,
/// so the mouse lands on what is drawn under it.
/// </summary>
public readonly record struct ViewFit(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static ViewFit For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        }
        return new ViewFit((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel in view pixels, y up from the view's bottom edge as the engine's screen space has it.</summary>
    public Vector2 WindowToView(float windowX, float windowY) =>
        new(windowX - X, Height - (windowY - Y));

    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
