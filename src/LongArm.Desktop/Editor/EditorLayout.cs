using System.Numerics;
using LongArm.Engine.Display;

namespace LongArm.Desktop.Editor;

/// <summary>
/// Where the editor's parts sit on the 1080 × 1920 canvas: the top bar (file, buttons, the checker's row),
/// the palette and the selected object's fields along the bottom, and the level between them, whose view
/// fits the 9:16 frame of the screen into that band at first.
/// </summary>
public static class EditorLayout
{
    public static readonly Rect TopBar = new(0, 1700, 1080, 220);
    public static readonly Rect Bottom = new(0, 0, 1080, 640);
    public static readonly Rect Palette = new(10, 10, 520, 620);
    public static readonly Rect Fields = new(550, 10, 520, 620);

    /// <summary>The band of the canvas the level shows in, between the bars.</summary>
    public static readonly Rect LevelBand = new(0, 640, 1080, 1060);

    /// <summary>The 9:16 frame of the game's screen in world units, centred on the origin.</summary>
    public const float FrameWidth = 10.8f;
    public const float FrameHeight = 19.2f;

    public const float MinHalfHeight = 3f;
    public const float MaxHalfHeight = 60f;

    /// <summary>The camera's half height at which the frame, with a small margin, fills the level band's height.</summary>
    public static float FittedHalfHeight => FrameHeight * 1.06f / 2f * (1920f / LevelBand.Height);

    /// <summary>The camera's centre that shows world point <paramref name="point"/> in the middle of the level band.</summary>
    public static Vector2 CentreShowing(Vector2 point, float halfHeight)
    {
        var bandMiddle = (LevelBand.Y + LevelBand.Height / 2f) / 1920f;
        return new Vector2(point.X, point.Y - (bandMiddle - 0.5f) * 2f * halfHeight);
    }
}
