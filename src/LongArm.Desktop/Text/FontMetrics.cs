using System.Buffers.Binary;

namespace LongArm.Desktop.Text;

/// <summary>
/// The vertical metrics of a font file that decide how big its glyphs come out: units per em (the "head"
/// table) and the ascender and descender (the "hhea" table), in font units. The rasteriser maps a pixel
/// size onto ascender − descender, so fonts whose ascender and descender leave room for tall marks (CJK,
/// Thai) draw a smaller em at the same pixel size; <see cref="EmPerPixelSize"/> says by how much.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    private const uint HeadTag = 0x68656164; // "head"
    private const uint HheaTag = 0x68686561; // "hhea"

    /// <summary>The em, as a share of the pixel size the rasteriser is asked for.</summary>
    public float EmPerPixelSize => UnitsPerEm / (float)(Ascender - Descender);

    /// <summary>The ascender as a share of the pixel size: where the baseline sits below the top of a line.</summary>
    public float AscentPerPixelSize => Ascender / (float)(Ascender - Descender);

    /// <summary>The descender as a share of the pixel size (negative: below the baseline).</summary>
    public float DescentPerPixelSize => Descender / (float)(Ascender - Descender);

    /// <summary>Reads a standalone font file; throws <see cref="InvalidDataException"/> when the tables are missing or out of the file.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        var head = TableOffset(font, HeadTag);
        var hhea = TableOffset(font, HheaTag);
        var unitsPerEm = U16(font, head + 18);
        var ascender = (short)U16(font, hhea + 4);
        var descender = (short)U16(font, hhea + 6);
        if (unitsPerEm == 0 || ascender - descender <= 0)
            throw new InvalidDataException($"font metrics make no sense (units per em {unitsPerEm}, ascender {ascender}, descender {descender})");
        return new FontMetrics(unitsPerEm, ascender, descender);
    }

    private static int TableOffset(ReadOnlySpan<byte> font, uint tag)
    {
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            if (U32(font, record) == tag) return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"the font has no '{(char)(tag >> 24)}{(char)((tag >> 16) & 0xFF)}{(char)((tag >> 8) & 0xFF)}{(char)(tag & 0xFF)}' table");
    }

    private static uint U32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length) throw new InvalidDataException("font file ends early");
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length) throw new InvalidDataException("font file ends early");
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }
}
