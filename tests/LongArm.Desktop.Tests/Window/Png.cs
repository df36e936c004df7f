using StbImageSharp;

namespace LongArm.Desktop.Tests.Window;

/// <summary>A decoded PNG with pixel lookups, for checking what the game drew.</summary>
public sealed class Png
{
    private readonly ImageResult _image;

    public Png(string path) => _image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>The pixel at (x, y), y down from the top as the file stores it.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }

    /// <summary>The centre of the pixels that match <paramref name="match"/>, or null when none do.</summary>
    public (double X, double Y)? Centroid(Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (match(At(x, y)))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
        return n == 0 ? null : (sx / n, sy / n);
    }

    public static bool IsBallMagenta((byte R, byte G, byte B) p) => p.R > 240 && p.G < 20 && p.B > 240;
}
