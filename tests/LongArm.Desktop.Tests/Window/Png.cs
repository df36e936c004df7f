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

    /// <summary>The mean colour of the square of 2 × <paramref name="radius"/> + 1 pixels a side round <paramref name="at"/>: edges and text averaged out.</summary>
    public (byte R, byte G, byte B) MeanAround(Point at, int radius)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = Math.Max(0, at.Y - radius); y <= Math.Min(Height - 1, at.Y + radius); y++)
            for (var x = Math.Max(0, at.X - radius); x <= Math.Min(Width - 1, at.X + radius); x++)
            {
                var p = At(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        return ((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>The mean difference per pixel and channel (0 to 255) between this picture and <paramref name="other"/> within <paramref name="area"/>.</summary>
    public double MeanDifference(Png other, Area area)
    {
        long sum = 0, n = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                var a = At(x, y);
                var b = other.At(x, y);
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                n += 3;
            }
        return (double)sum / n;
    }

    /// <summary>The share (0 to 1) of the pixels in <paramref name="area"/> that differ from <paramref name="other"/>'s by more than <paramref name="threshold"/> on a channel.</summary>
    public double ChangedShare(Png other, Area area, int threshold = 60)
    {
        long changed = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
                if (Distance(At(x, y), other.At(x, y)) > threshold) changed++;
        return (double)changed / (area.Width * area.Height);
    }

    public Area Whole => new(0, 0, Width, Height);

    /// <summary>The share (0 to 1) of the pixels in <paramref name="area"/> within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public double Share(Area area, (byte R, byte G, byte B) colour, int tolerance = 40)
    {
        long hits = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
                if (Near(At(x, y), colour, tolerance)) hits++;
        return (double)hits / (area.Width * area.Height);
    }

    /// <summary>The mean of the three channels over <paramref name="area"/>, 0 to 255.</summary>
    public double Brightness(Area area)
    {
        long sum = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                var p = At(x, y);
                sum += p.R + p.G + p.B;
            }
        return sum / (3.0 * area.Width * area.Height);
    }

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>The largest difference on one channel between two colours.</summary>
    public static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    public static bool IsBallMagenta((byte R, byte G, byte B) p) => p.R > 240 && p.G < 20 && p.B > 240;
}
