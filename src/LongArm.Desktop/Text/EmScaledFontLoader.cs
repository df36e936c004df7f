using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace LongArm.Desktop.Text;

/// <summary>
/// Loads faces so that every script comes out at the same visual size. The rasteriser fits a pixel size to a
/// face's ascender-to-descender height, and the CJK and Thai faces keep much more room there than the Latin
/// one, so their glyphs came out smaller (Thai by about a seventh) and each sat on a baseline of its own. Here the first
/// face loaded (the Latin one) sets the rule: every later face is asked for the size at which its em equals
/// the first face's em, and every face reports the first face's ascent and descent, so all glyphs share one
/// baseline and one line height. The loader also keeps the faces, to tell which characters any of them has.
/// </summary>
public sealed class EmScaledFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _rasteriser = new(new StbTrueTypeSharpSettings());
    private readonly List<IFontSource> _faces = new();
    private FontMetrics? _reference;

    /// <summary>Throws <see cref="InvalidDataException"/> for a font whose metrics cannot be read.</summary>
    public IFontSource Load(byte[] data)
    {
        var metrics = FontMetrics.Read(data);
        _reference ??= metrics;
        var face = new EmScaledFace(_rasteriser.Load(data), _reference.Value.EmPerPixelSize / metrics.EmPerPixelSize, _reference.Value);
        _faces.Add(face);
        return face;
    }

    /// <summary>Whether any face loaded so far has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint)
    {
        foreach (var face in _faces)
            if (face.GetGlyphId(codepoint) != null) return true;
        return false;
    }

    /// <summary>One face, asked for its glyphs at <c>scale</c> times the pixel size and reporting the reference face's line metrics.</summary>
    private sealed class EmScaledFace(IFontSource face, float scale, FontMetrics reference) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            ascent = (int)MathF.Round(fontSize * reference.AscentPerPixelSize);
            descent = (int)MathF.Round(fontSize * reference.DescentPerPixelSize);
            lineHeight = ascent - descent;
        }

        public int? GetGlyphId(int codepoint) => face.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            face.GetGlyphMetrics(glyphId, fontSize * scale, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            face.RasterizeGlyphBitmap(glyphId, fontSize * scale, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            face.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * scale);

        public void Dispose() => face.Dispose();
    }
}
