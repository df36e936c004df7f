using System.Globalization;
using LongArm.Game.Services;

namespace LongArm.Game.Progress;

/// <summary>
/// Keeps a stored text that could not be read in a file of the data folder's "broken" folder, named
/// with the key and a UTC time stamp, so that nothing the player had is lost when the game starts over.
/// </summary>
public static class BrokenTextKeeper
{
    public const string FOLDER = "broken";

    /// <summary>Writes <paramref name="text"/> aside and returns the path (relative to the data folder) it went to.</summary>
    public static string Keep(string key, string text)
    {
        var stamp = Platform.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var files = Platform.Files;
        var path = $"{FOLDER}/{key}-{stamp}.txt";
        for (var n = 2; files.FileExists(path); n++) path = $"{FOLDER}/{key}-{stamp}-{n}.txt";
        files.WriteAllText(path, text);
        return path;
    }
}
