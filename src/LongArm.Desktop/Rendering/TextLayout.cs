using System.Globalization;
using FontStashSharp;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// A text broken into lines for one font and one width, with each line's width in the font's pixels.
/// Lines end at every '\n'. With a width, a line breaks at the last opportunity that fits: a space, a
/// zero-width space (how Thai, written without spaces, marks its words), or between two CJK characters
/// unless the second may not start a line ("、。！」ー" and small kana) or the first may not end one ("「（").
/// A stretch with no opportunity wider than the whole line breaks between characters, never inside a
/// character and its marks, and <see cref="BrokeWord"/> says so, so the caller can choose a smaller size.
/// Zero-width spaces are taken out of the lines.
/// </summary>
public sealed class TextLayout
{
    private const char ZeroWidthSpace = '\u200B';
    private const string NoLineStart = "、。，．！？：；）」』】〕〉》｝］ー…‥ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ・!?)]}:;,.%％";
    private const string NoLineEnd = "「『【〔〈《（［｛([{";

    private TextLayout(string[] lines, float[] widths, bool brokeWord)
    {
        Lines = lines;
        Widths = widths;
        BrokeWord = brokeWord;
    }

    public string[] Lines { get; }

    public float[] Widths { get; }

    /// <summary>True when some line had to break where no break is allowed (a word wider than the line).</summary>
    public bool BrokeWord { get; }

    /// <summary>The widest line, in the font's pixels.</summary>
    public float MaxWidth
    {
        get
        {
            var max = 0f;
            foreach (var width in Widths) max = MathF.Max(max, width);
            return max;
        }
    }

    /// <summary>Lays <paramref name="text"/> out; <paramref name="wrapWidth"/> is in the font's pixels, infinity for no wrapping.</summary>
    public static TextLayout For(string text, SpriteFontBase font, float wrapWidth)
    {
        var lines = new List<string>();
        var brokeWord = false;
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(wrapWidth)) lines.Add(Clean(paragraph));
            else brokeWord |= Wrap(paragraph, font, wrapWidth, lines);
        }
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++) widths[i] = Measure(lines[i], font);
        return new TextLayout(lines.ToArray(), widths, brokeWord);
    }

    /// <summary>Breaks one paragraph into lines; true when a break had to fall where none is allowed.</summary>
    private static bool Wrap(string paragraph, SpriteFontBase font, float width, List<string> lines)
    {
        if (paragraph.Length == 0)
        {
            lines.Add("");
            return false;
        }
        var brokeWord = false;
        var start = 0;
        while (start < paragraph.Length)
        {
            var end = LastFittingBreak(paragraph, start, font, width);
            if (end <= start)
            {
                end = LastFittingCharacter(paragraph, start, font, width);
                brokeWord |= end < paragraph.Length;
            }
            lines.Add(Clean(paragraph[start..end]));
            start = end;
            while (start < paragraph.Length && (paragraph[start] == ' ' || paragraph[start] == ZeroWidthSpace)) start++;
        }
        return brokeWord;
    }

    /// <summary>The furthest break opportunity after <paramref name="start"/> (or the paragraph's end) whose line fits; <paramref name="start"/> when none does.</summary>
    private static int LastFittingBreak(string text, int start, SpriteFontBase font, float width)
    {
        var best = start;
        for (var at = start + 1; at <= text.Length; at++)
        {
            if (at < text.Length && !CanBreakBefore(text, at)) continue;
            if (Measure(Clean(text[start..at]), font) > width) break;
            best = at;
        }
        return best;
    }

    /// <summary>The end of the longest run of whole characters (a base with its marks) from <paramref name="start"/> that fits, at least one.</summary>
    private static int LastFittingCharacter(string text, int start, SpriteFontBase font, float width)
    {
        var end = start + StringInfo.GetNextTextElementLength(text, start);
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (Measure(Clean(text[start..next]), font) > width) break;
            end = next;
        }
        return end;
    }

    private static bool CanBreakBefore(string text, int at)
    {
        var previous = text[at - 1];
        var next = text[at];
        if (previous == ' ' || previous == ZeroWidthSpace) return next != ' ';
        if (next == ' ' || next == ZeroWidthSpace) return false;
        if (!IsCjk(previous) && !IsCjk(next)) return false;
        if (char.IsLowSurrogate(next) || CharUnicodeInfo.GetUnicodeCategory(next) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark) return false;
        return NoLineStart.IndexOf(next) < 0 && NoLineEnd.IndexOf(previous) < 0;
    }

    /// <summary>Han, kana and the CJK symbols and full-width forms: scripts that break between characters. Hangul breaks at spaces.</summary>
    private static bool IsCjk(char c) =>
        c is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';

    /// <summary>A line as it is drawn: without zero-width spaces and without the spaces at its end.</summary>
    private static string Clean(string line) => (line.Contains(ZeroWidthSpace) ? line.Replace(ZeroWidthSpace.ToString(), "", StringComparison.Ordinal) : line).TrimEnd(' ');

    private static float Measure(string line, SpriteFontBase font) => line.Length == 0 ? 0f : font.MeasureString(line).X;
}
