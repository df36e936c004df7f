using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>The outline a plain image is drawn in.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners of <see cref="UIImage.cornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>A circle as wide as the smaller side of the rectangle, centred in it.</summary>
    Circle,
}

/// <summary>
/// A flat shape or a <see cref="Rendering.Sprite"/> filling its rectangle, tinted by its colour, and drawn only up
/// to <see cref="fillAmount"/> (a progress bar, a countdown ring): a strip from an edge, or a pie slice.
/// </summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = 16f;

    /// <summary>The picture drawn in the rectangle; null for a plain shape.</summary>
    public Sprite? sprite;

    public float fillAmount = 1f;
    public ImageFillMethod fillMethod = ImageFillMethod.Horizontal;
    public ImageFillOrigin fillOrigin = ImageFillOrigin.Default;

    /// <summary>Whether a radial fill turns clockwise from its origin.</summary>
    public bool fillClockwise = true;

    public ImageShape Shape
    {
        get => shape;
        set => shape = value;
    }

    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = MathF.Max(0f, value);
    }

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>How much is drawn, 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public ImageFillOrigin FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>A sprite goes out as an image item; a plain shape as a shape item (a rectangle is a rounded one with no radius).</summary>
    protected internal override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        var tinted = Multiply(color, context.Tint);
        var amount = Math.Clamp(fillAmount, 0f, 1f);
        if (tinted.A <= 0f || amount <= 0f) return;
        ref var item = ref sprite is not null
            ? ref CanvasDraw.Image(context.List, context.Order, rect, sprite, tinted, amount, fillMethod, this)
            : ref CanvasDraw.Box(context.List, context.Order, rect, tinted, shape == ImageShape.RoundedRectangle ? cornerRadius : 0f, source: this);
        if (sprite is null)
        {
            if (shape == ImageShape.Circle) item.Shape = ShapeKind.Circle;
            item.FillAmount = amount;
            item.FillMethod = fillMethod;
        }
        item.FillOrigin = fillOrigin;
        item.FillClockwise = fillClockwise;
        context.ApplyClip(ref item);
    }
}
