namespace LongArm.Engine.Display;

/// <summary>
/// The game view in pixels. Screen coordinates start at the bottom-left corner with y growing upward.
/// The host sets the size (the desktop: the 9:16 view inside the window); the safe area is the whole view
/// unless the host says otherwise. Headless, the view is 1080 × 1920.
/// </summary>
public static class Screen
{
    private static Rect? _safeArea;

    public static int Width { get; private set; } = 1080;
    public static int Height { get; private set; } = 1920;

    public static Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>
    /// Whether the game fills the whole display. The game sets it to ask for a change; the host applies it
    /// before its next frame and writes back what the display really does (the desktop toggles borderless
    /// fullscreen). Headless, it only holds the value.
    /// </summary>
    public static bool FullScreen { get; set; }

    public static void SetSize(int width, int height, Rect? safeArea = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A view of {width} × {height} pixels cannot be drawn into.");
        Width = width;
        Height = height;
        _safeArea = safeArea;
    }
}
