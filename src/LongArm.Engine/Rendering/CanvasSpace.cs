using System.Numerics;
using LongArm.Engine.Display;

namespace LongArm.Engine.Rendering;

/// <summary>
/// The UI's reference canvas: 1080 × 1920 units, origin at the bottom-left, y up, scaled uniformly
/// into the game view (which keeps the same 9:16 shape), so a layout looks the same at every size.
/// </summary>
public static class CanvasSpace
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>View pixels per canvas unit.</summary>
    public static float Scale => Screen.Height / Height;

    public static Vector2 FromScreen(Vector2 screen) => screen / Scale;

    public static Vector2 ToScreen(Vector2 canvas) => canvas * Scale;
}
