using System.Buffers.Binary;

namespace LongArm.Desktop.Text;

/// <summary>
/// Takes one face out of a font collection (.ttc). The rasteriser reads only a file's first face,
/// so a collection's wanted face is rewritten as a standalone font: its table directory, with the
/// tables it points to copied after it and the offsets moved to match.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The standalone font of face <paramref name="index"/>; throws <see cref="InvalidDataException"/> for a broken file.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data)) throw new InvalidDataException("not a font collection");
        var faceCount = (int)ReadU32(data, 8);
        if (index < 0 || index >= faceCount) throw new InvalidDataException($"face {index} asked of a collection of {faceCount}");

        var faceStart = (int)ReadU32(data, 12 + 4 * index);
        var tableCount = ReadU16(data, faceStart + 4);
        var headerSize = 12 + 16 * tableCount;

        var total = headerSize;
        for (var t = 0; t < tableCount; t++)
            total += Align4((int)ReadU32(data, faceStart + 12 + 16 * t + 12));

        var font = new byte[total];
        data.Slice(faceStart, 12).CopyTo(font);
        var writeAt = headerSize;
        for (var t = 0; t < tableCount; t++)
        {
            var record = faceStart + 12 + 16 * t;
            var offset = (int)ReadU32(data, record + 8);
            var length = (int)ReadU32(data, record + 12);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                throw new InvalidDataException($"table {t} of face {index} lies outside the file");

            data.Slice(record, 16).CopyTo(font.AsSpan(12 + 16 * t));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * t + 8), (uint)writeAt);
            data.Slice(offset, length).CopyTo(font.AsSpan(writeAt));
            writeAt += Align4(length);
        }
        return font;
    }

    private static int Align4(int value) => (value + 3) & ~3;

    private static uint ReadU32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length) throw new InvalidDataException("font collection ends early");
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    private static ushort ReadU16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length) throw new InvalidDataException("font collection ends early");
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }
}
