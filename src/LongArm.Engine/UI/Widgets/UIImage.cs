namespace LongArm.Engine.UI;

/// <summary>The outline an image is drawn in.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners of <see cref="UIImage.cornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>A circle as wide as the smaller side of the rectangle, centred in it.</summary>
    Circle,
}

/// <summary>How an image is cut when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>A strip growing from the left or right edge.</summary>
    Horizontal,
    /// <summary>A strip growing from the bottom or top edge.</summary>
    Vertical,
    /// <summary>A pie slice turning about the centre, starting at the origin edge.</summary>
    Radial,
}

/// <summary>Where a fill starts: the edge a strip grows from, or the edge a radial fill starts at.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A flat shape or a sprite filling its rectangle, tinted by its colour; drawn only up to
/// <see cref="fillAmount"/> (a progress bar, a countdown ring).
/// </summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = 16f;

    /// <summary>The sprite drawn in the rectangle, by id; empty for a plain shape.</summary>
    public string sprite = "";

    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;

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

    public string Sprite
    {
        get => sprite;
        set => sprite = value ?? "";
    }

    /// <summary>How much is drawn, 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }
}
