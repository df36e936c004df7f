using System.Globalization;

namespace LongArm.Desktop.Text;

/// <summary>
/// The characters a face has, as fontconfig lists them without reading the face itself: ranges of
/// code points in hexadecimal, "20-7e a0-ff 131" (a single point stands for itself). Unreadable entries
/// are skipped, so a garbled list only makes the face look smaller.
/// </summary>
public sealed class CodepointRanges
{
    public static readonly CodepointRanges None = new([]);
    private readonly int[] _bounds;

    /// <param name="bounds">First and last code point of each range, in order.</param>
    private CodepointRanges(int[] bounds) => _bounds = bounds;

    public static CodepointRanges Parse(string text)
    {
        var bounds = new List<int>();
        foreach (var entry in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = entry.IndexOf('-');
            var first = dash < 0 ? entry : entry[..dash];
            var last = dash < 0 ? entry : entry[(dash + 1)..];
            if (!int.TryParse(first, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from) ||
                !int.TryParse(last, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to) || to < from) continue;
            if (bounds.Count > 0 && from <= bounds[^1]) continue; // fontconfig lists them in order; anything else is garbled
            bounds.Add(from);
            bounds.Add(to);
        }
        return bounds.Count == 0 ? None : new CodepointRanges([.. bounds]);
    }

    public bool Contains(int codepoint)
    {
        var low = 0;
        var high = _bounds.Length / 2 - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (codepoint < _bounds[2 * middle]) high = middle - 1;
            else if (codepoint > _bounds[2 * middle + 1]) low = middle + 1;
            else return true;
        }
        return false;
    }
}
