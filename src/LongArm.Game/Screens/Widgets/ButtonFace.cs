using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// The body of a big casual button, drawn in its rectangle: a soft shadow under it, a darker lip along its
/// bottom that makes it stand up from the screen, the face in <see cref="UIGraphic.color"/> lightening toward
/// the top, and a gloss across its upper half. <see cref="round"/> draws it as a circle (icon buttons). The
/// pressed look comes from the button's tint and <see cref="ButtonPress"/>.
/// </summary>
public sealed class ButtonFace : UIGraphic
{
    public Color lipColor = new(0.3f, 0.6f, 0.32f);
    public float cornerRadius = 48f;
    public float lipHeight = 14f;
    public bool round;
    public bool gloss = true;

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var center = rect.Center;
        var size = new Vector2(rect.Width, rect.Height);
        if (round)
        {
            var radius = MathF.Min(size.X, size.Y) / 2f;
            CanvasShapes.Circle(context, center + new Vector2(0f, -lipHeight - 4f), radius, new Color(0f, 0f, 0f, 0.2f * color.A));
            CanvasShapes.Circle(context, center, radius, lipColor.WithAlpha(lipColor.A * color.A));
            var face = center + new Vector2(0f, lipHeight / 2f);
            var faceRadius = radius - lipHeight / 2f;
            CanvasShapes.Circle(context, face, faceRadius, color);
            if (gloss) CanvasShapes.Ellipse(context, face + new Vector2(0f, faceRadius * 0.42f), new Vector2(faceRadius * 1.3f, faceRadius * 0.7f), 0f, new Color(1f, 1f, 1f, 0.22f * color.A));
            return;
        }
        var radiusBox = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) / 2f);
        CanvasShapes.Box(context, center + new Vector2(0f, -lipHeight - 4f), size, radiusBox, new Color(0f, 0f, 0f, 0.18f * color.A));
        CanvasShapes.Box(context, center, size, radiusBox, lipColor.WithAlpha(lipColor.A * color.A));
        var faceSize = new Vector2(size.X, size.Y - lipHeight);
        var faceCenter = center + new Vector2(0f, lipHeight / 2f);
        CanvasShapes.GradientBox(context, faceCenter, faceSize, radiusBox, color, Lighter(color));
        if (gloss)
        {
            var inset = MathF.Min(18f, faceSize.Y * 0.12f);
            var glossSize = new Vector2(faceSize.X - inset * 2f, faceSize.Y * 0.36f);
            var glossCenter = faceCenter + new Vector2(0f, faceSize.Y / 2f - inset - glossSize.Y / 2f);
            CanvasShapes.Box(context, glossCenter, glossSize, MathF.Max(0f, radiusBox - inset), new Color(1f, 1f, 1f, 0.2f * color.A));
        }
    }

    private static Color Lighter(Color c) => new(c.R + (1f - c.R) * 0.22f, c.G + (1f - c.G) * 0.22f, c.B + (1f - c.B) * 0.22f, c.A);
}
