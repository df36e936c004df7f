using FontStashSharp;
using LongArm.Desktop.Text;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// A text laid out for its box: the font chosen and the lines, at <see cref="Scale"/> times the size asked;
/// <see cref="Fits"/> is false when even the smallest size overflows the box or breaks a word.
/// </summary>
public readonly record struct FittedText(DynamicSpriteFont Font, TextLayout Layout, float Scale, bool Fits)
{
    /// <summary>Screen pixels per pixel of <see cref="Font"/> when the text was asked at <paramref name="pixelSize"/>.</summary>
    public float PixelsPerGlyphPixel(float pixelSize) => pixelSize * Scale / Font.FontSize;
}

/// <summary>
/// Makes a label's text fit its box in any language: at the size asked when it fits (wrapped at the box's
/// width if the label wraps), else at the largest smaller size, in steps, down to <see cref="MIN_SCALE"/> of
/// it, at which every line fits the box's width and all lines its height without a word broken in two.
/// When even that size does not fit, the text is drawn at it: a wrapping label broken between characters
/// where it must, a single line as wide as it is.
/// A box of no width (world text) takes the text as it comes.
/// </summary>
public static class TextFit
{
    public const float MIN_SCALE = 0.5f;
    private const float STEP = 0.93f;

    /// <param name="pixelSize">The size asked, in screen pixels.</param>
    /// <param name="boxWidth">The box's width in screen pixels; 0 or less for no box.</param>
    /// <param name="boxHeight">The box's height in screen pixels; 0 or less for no limit.</param>
    public static FittedText Fit(string text, FontLibrary fonts, float pixelSize, float boxWidth, float boxHeight, bool wrap)
    {
        var scale = 1f;
        while (true)
        {
            var font = fonts.At(pixelSize * scale);
            var pixelsPerGlyphPixel = pixelSize * scale / font.FontSize;
            if (boxWidth <= 0f) return new FittedText(font, TextLayout.For(text, font, float.PositiveInfinity), scale, true);

            var width = boxWidth / pixelsPerGlyphPixel;
            var layout = TextLayout.For(text, font, wrap ? width : float.PositiveInfinity);
            var fits = !layout.BrokeWord && layout.MaxWidth <= width + 0.5f
                && (boxHeight <= 0f || layout.Lines.Length * font.LineHeight <= boxHeight / pixelsPerGlyphPixel + 0.5f);
            if (fits || scale <= MIN_SCALE) return new FittedText(font, layout, scale, fits);
            scale = MathF.Max(scale * STEP, MIN_SCALE);
        }
    }
}
