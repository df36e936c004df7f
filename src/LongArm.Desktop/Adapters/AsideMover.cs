using System.Globalization;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Renames a bad file, or a folder standing where a file should be, to "name.broken-yyyyMMddTHHmmssZ"
/// beside it, so it is kept for a look but never read again and no longer stands in the way.
/// </summary>
public sealed class AsideMover
{
    private readonly IClock _clock;

    public AsideMover(IClock clock) => _clock = clock;

    /// <summary>Moves <paramref name="path"/> aside and returns where it went.</summary>
    public string MoveAside(string path)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }
}
