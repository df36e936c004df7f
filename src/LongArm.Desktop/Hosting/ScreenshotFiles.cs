using System.Globalization;

namespace LongArm.Desktop.Hosting;

/// <summary>Names of the screenshots F12 saves: the local time as yyyyMMdd_HHmmss, with a number added when that second is taken.</summary>
public static class ScreenshotFiles
{
    public static string NextPath(string folder, DateTime localTime)
    {
        var stem = localTime.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}_{n}.png");
        return path;
    }
}
