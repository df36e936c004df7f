using System.Buffers.Binary;

namespace LongArm.IconMaker;

/// <summary>The icon's file formats, written from straight-alpha RGBA pixels (top row first).</summary>
public static class IconFiles
{
    /// <summary>
    /// A Windows icon: a directory of images, each a PNG (which the format has allowed since Windows Vista),
    /// smallest first. A size of 256 is written as 0, as the format has it.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        stream.Write(header);
        var offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in images)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            stream.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) stream.Write(png);
        return stream.ToArray();
    }

    /// <summary>
    /// A 32-bit bitmap with an alpha channel (a version 4 header with bit masks), rows from the bottom up,
    /// as SDL reads a window icon.
    /// </summary>
    public static byte[] Bmp(int width, int height, byte[] rgba)
    {
        const int FileHeader = 14;
        const int InfoHeader = 108;
        var pixels = width * height * 4;
        var bytes = new byte[FileHeader + InfoHeader + pixels];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteUInt32LittleEndian(span[2..], (uint)bytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[10..], FileHeader + InfoHeader);
        var info = span[FileHeader..];
        BinaryPrimitives.WriteUInt32LittleEndian(info, InfoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], height);
        BinaryPrimitives.WriteUInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(info[16..], 3); // bit fields
        BinaryPrimitives.WriteUInt32LittleEndian(info[20..], (uint)pixels);
        BinaryPrimitives.WriteUInt32LittleEndian(info[24..], 2835); // 72 dots an inch
        BinaryPrimitives.WriteUInt32LittleEndian(info[28..], 2835);
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000); // red
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00); // green
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF); // blue
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000); // alpha
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // "sRGB"
        var target = span[(FileHeader + InfoHeader)..];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var from = ((height - 1 - y) * width + x) * 4;
                var to = (y * width + x) * 4;
                target[to] = rgba[from + 2];
                target[to + 1] = rgba[from + 1];
                target[to + 2] = rgba[from];
                target[to + 3] = rgba[from + 3];
            }
        }
        return bytes;
    }
}
