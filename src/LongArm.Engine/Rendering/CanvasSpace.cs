using System.Numerics;
using LongArm.Engine.Display;

namespace LongArm.Engine.Rendering;

/// <summary>
/// The UI's reference canvas: 1080 × 1920 units, origin at the bottom-left, y up, scaled uniformly into
/// the game view by the largest scale at which it fits, and centred, so a layout looks the same at every
/// size. A view of another shape than 9:16 gets even margins at the sides or at the top and bottom.
/// </summary>
public static class CanvasSpace
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>View pixels per canvas unit.</summary>
    public static float Scale => MathF.Min(Screen.Width / Width, Screen.Height / Height);

    /// <summary>Where the canvas's bottom-left corner is in the view, in pixels.</summary>
    public static Vector2 Offset
    {
        get
        {
            var scale = Scale;
            return new Vector2((Screen.Width - Width * scale) / 2f, (Screen.Height - Height * scale) / 2f);
        }
    }

    public static Vector2 FromScreen(Vector2 screen) => (screen - Offset) / Scale;

    public static Vector2 ToScreen(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>Canvas units to view pixels (from the view's bottom-left corner), for a backend drawing the canvas pass.</summary>
    public static Matrix3x2 ToScreenMatrix => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
}
