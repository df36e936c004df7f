/*
 * Reads the packaged files straight from the source tree, with no image library, and checks the
 * header fields by their offsets. Package is found by walking up from the test binaries, so the
 * tests need the repository around them. IsPng serves both the pictures inside the Windows icon
 * and the Linux icon.
 */
using System.Buffers.Binary;

namespace LongArm.Desktop.Tests.Hosting;

/// <summary>
/// The icons and the launcher the packages ship, as tools/LongArm.IconMaker left them: a Windows icon with
/// every size up to 256 pixels, a window icon SDL can read with its transparency, a 256-pixel PNG for the
/// Linux icon theme, and a launcher whose command the installer fills in.
/// </summary>
public sealed class PackageFilesTests
{
    private static readonly string Package = Path.Combine(RepositoryRoot(), "src", "LongArm.Desktop", "Package");

    private static string RepositoryRoot()
    {
        // Above the root folder Parent is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LongArm.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests run outside the repository.");
    }

    private static bool IsPng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // 33 bytes are the 8-byte signature and the whole IHDR chunk (4 length, 4 type, 13 data, 4
        // checksum), so the reads at 16, 20 and 25 stay in range.
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10])) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        return bytes[25] == 6; // colour type: RGBA
    }

    [Fact]
    public void The_windows_icon_holds_a_transparent_picture_for_every_size_up_to_256()
    {
        var ico = File.ReadAllBytes(Path.Combine(Package, "Icon.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // A 6-byte header comes first, then 16 bytes for each picture, with its length at 8
            // and its place in the file at 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the icon format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(IsPng(ico.AsSpan(offset, length), out var width, out var height), $"the {size} px image is not an RGBA PNG");
            Assert.Equal((size, size), (width, height));
            sizes.Add(size);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_window_icon_is_a_bitmap_with_alpha_and_clear_corners()
    {
        var bmp = File.ReadAllBytes(Path.Combine(Package, "Icon.bmp"));
        Assert.Equal("BM", System.Text.Encoding.ASCII.GetString(bmp, 0, 2));
        var width = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(18));
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(bmp.AsSpan(28)));
        // The info header starts at 14 and its alpha mask lies 52 further on. This mask puts alpha
        // in the fourth byte of a little-endian pixel, hence the + 3 below.
        Assert.Equal(0xFF000000u, BinaryPrimitives.ReadUInt32LittleEndian(bmp.AsSpan(14 + 52)));
        var pixels = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(10));
        Assert.Equal(0, bmp[pixels + 3]);                          // a corner is transparent
        // The index takes the picture to be square: at a width of 32 it is pixel 512 + 16 = 528,
        // whose alpha is 2115 bytes past the first pixel.
        Assert.Equal(255, bmp[pixels + 4 * (width * width / 2 + width / 2) + 3]); // the middle is not
    }

    [Fact]
    public void The_linux_icon_and_launcher_are_ready_for_the_installer()
    {
        Assert.True(IsPng(File.ReadAllBytes(Path.Combine(Package, "longarm.png")), out var width, out var height));
        Assert.Equal((256, 256), (width, height));
        var launcher = File.ReadAllLines(Path.Combine(Package, "longarm.desktop"));
        Assert.Contains("Exec=@BIN@", launcher);
        Assert.Contains("Icon=longarm", launcher);
        Assert.Contains("s|@BIN@|", File.ReadAllText(Path.Combine(Package, "install.sh")));
    }
}
