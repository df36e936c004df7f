using FontStashSharp;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// A text broken into lines for one font and one width, with each line's width in the font's pixels.
/// Lines end at every '\n'; with a width, a line also breaks at the last space that fits, and a word
/// wider than the whole line (or a script written without spaces) breaks between characters.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(string[] lines, float[] widths)
    {
        Lines = lines;
        Widths = widths;
    }

    public string[] Lines { get; }

    public float[] Widths { get; }

    /// <summary>Lays <paramref name="text"/> out; <paramref name="wrapWidth"/> is in the font's pixels, infinity for no wrapping.</summary>
    public static TextLayout For(string text, SpriteFontBase font, float wrapWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(wrapWidth)) lines.Add(paragraph);
            else Wrap(paragraph, font, wrapWidth, lines);
        }
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++) widths[i] = lines[i].Length == 0 ? 0f : font.MeasureString(lines[i]).X;
        return new TextLayout(lines.ToArray(), widths);
    }

    private static void Wrap(string paragraph, SpriteFontBase font, float width, List<string> lines)
    {
        var start = 0;
        while (start < paragraph.Length)
        {
            // The longest run from start that fits, at least one character.
            var end = start + 1;
            while (end < paragraph.Length && Fits(paragraph, start, end + 1, font, width)) end++;
            if (end < paragraph.Length)
            {
                var space = paragraph.LastIndexOf(' ', end, end - start);
                if (space > start) end = space;
            }
            lines.Add(paragraph[start..end].TrimEnd());
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
        if (paragraph.Length == 0) lines.Add("");
    }

    private static bool Fits(string text, int start, int end, SpriteFontBase font, float width) =>
        font.MeasureString(text[start..end]).X <= width;
}
