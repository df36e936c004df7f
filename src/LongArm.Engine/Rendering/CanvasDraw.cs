using System.Numerics;
using LongArm.Engine.Display;

namespace LongArm.Engine.Rendering;

/// <summary>
/// The drawing vocabulary of the UI: boxes, images and text at rectangles of the reference canvas
/// (<see cref="CanvasSpace"/>). Widgets call these from their renderer's <see cref="Renderer.Submit"/>;
/// later calls draw on top unless their order says otherwise.
/// </summary>
public static class CanvasDraw
{
    /// <summary>A filled box with round corners (0 for square) and an optional outline inside its edge.</summary>
    public static ref DrawItem Box(RenderList list, int order, Rect rect, Color fill, float cornerRadius = 0f,
        Color outline = default, float outlineWidth = 0f, object? source = null)
    {
        ref var item = ref Add(list, order, DrawKind.Shape, rect, source);
        item.Shape = ShapeKind.RoundedRectangle;
        item.CornerRadius = cornerRadius;
        item.Color = fill;
        item.Filled = fill.A > 0f;
        item.OutlineColor = outline;
        item.OutlineWidth = outlineWidth;
        return ref item;
    }

    /// <summary>An image stretched over the rectangle (a plain tinted box when <paramref name="sprite"/> is null), drawn up to <paramref name="fillAmount"/>.</summary>
    public static ref DrawItem Image(RenderList list, int order, Rect rect, Sprite? sprite, Color tint,
        float fillAmount = 1f, ImageFillMethod method = ImageFillMethod.Horizontal, object? source = null)
    {
        ref var item = ref Add(list, order, DrawKind.Image, rect, source);
        item.Content = sprite;
        item.Color = tint;
        item.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
        item.FillMethod = method;
        return ref item;
    }

    /// <summary>Text placed in the rectangle by <paramref name="alignment"/>; <paramref name="fontSize"/> in canvas units.</summary>
    public static ref DrawItem Text(RenderList list, int order, Rect rect, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, object? source = null)
    {
        ref var item = ref Add(list, order, DrawKind.Text, rect, source);
        item.Content = text;
        item.FontSize = fontSize;
        item.Color = color;
        item.Alignment = alignment;
        return ref item;
    }

    private static ref DrawItem Add(RenderList list, int order, DrawKind kind, Rect rect, object? source)
    {
        ref var item = ref list.Canvas.Add(0, order);
        item.Kind = kind;
        item.Transform = Matrix3x2.CreateTranslation(rect.X, rect.Y);
        item.Size = new Vector2(rect.Width, rect.Height);
        item.Pivot = Vector2.Zero;
        item.Source = source;
        return ref item;
    }
}
