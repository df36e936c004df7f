using System.Text;

namespace LongArm.Desktop.Text;

/// <summary>
/// Places Thai marks for a renderer that draws one glyph after another with no shaping of its own. Thai
/// stacks vowel and tone marks over and under a consonant; a face's plain tone marks sit high, over room for
/// an upper vowel, and its plain marks are centred for a short consonant. Thai faces therefore carry shifted
/// forms of the marks in the private-use block U+F700–U+F71A, and this picks them by the consonant and the
/// marks around them:
/// <list type="bullet">
/// <item>a tone mark with no upper vowel below it comes down to the consonant;</item>
/// <item>over a tall consonant (ป ฝ ฟ ฬ) upper vowels and tone marks move left, clear of its stem;</item>
/// <item>under a consonant with a long tail (ฎ ฏ ฤ ฦ) lower vowels move down; ญ and ฐ drop their tail over a lower vowel;</item>
/// <item>SARA AM (ำ) is written as its circle and SARA AA, with a tone mark in between, so the circle counts as an upper vowel.</item>
/// </list>
/// A shifted form is used only where the faces have it (<c>hasGlyph</c>); text without Thai is returned as it is.
/// </summary>
public static class ThaiShaper
{
    private const char SaraAm = '\u0E33';
    private const char SaraAa = '\u0E32';
    private const char Nikhahit = '\u0E4D';

    /// <summary>Thai text with the marks in their shifted forms where the faces have them.</summary>
    public static string Shape(string text, Func<int, bool> hasGlyph)
    {
        if (!HasThai(text)) return text;
        var marks = Decompose(text);
        var shaped = new StringBuilder(marks.Length);
        // Each cluster is a character and the marks written after it.
        var i = 0;
        while (i < marks.Length)
        {
            var end = i + 1;
            while (end < marks.Length && IsMark(marks[end])) end++;
            AppendCluster(shaped, marks, i, end, hasGlyph);
            i = end;
        }
        return shaped.ToString();
    }

    private static bool HasThai(string text)
    {
        foreach (var c in text)
            if (c is >= '\u0E00' and <= '\u0E7F') return true;
        return false;
    }

    /// <summary>SARA AM as NIKHAHIT then SARA AA, with the tone mark that was written before it moved between the two.</summary>
    private static string Decompose(string text)
    {
        if (text.IndexOf(SaraAm) < 0) return text;
        var builder = new StringBuilder(text.Length + 4);
        foreach (var c in text)
        {
            if (c != SaraAm)
            {
                builder.Append(c);
                continue;
            }
            if (builder.Length > 0 && IsTone(builder[^1]))
            {
                var tone = builder[^1];
                builder[^1] = Nikhahit;
                builder.Append(tone);
            }
            else builder.Append(Nikhahit);
            builder.Append(SaraAa);
        }
        return builder.ToString();
    }

    private static void AppendCluster(StringBuilder shaped, string text, int start, int end, Func<int, bool> hasGlyph)
    {
        var consonant = text[start];
        var tall = consonant is '\u0E1B' or '\u0E1D' or '\u0E1F' or '\u0E2C';
        var longTail = consonant is '\u0E0E' or '\u0E0F' or '\u0E24' or '\u0E26';
        var hasUpper = false;
        var hasLower = false;
        for (var i = start + 1; i < end; i++)
        {
            hasUpper |= IsUpperVowel(text[i]);
            hasLower |= IsLowerVowel(text[i]);
        }

        var baseForm = consonant;
        if (hasLower && consonant == '\u0E0D') baseForm = '\uF70F';
        if (hasLower && consonant == '\u0E10') baseForm = '\uF700';
        shaped.Append(Available(baseForm, consonant, hasGlyph));

        for (var i = start + 1; i < end; i++)
        {
            var mark = text[i];
            var form = mark;
            if (IsUpperVowel(mark) && tall) form = UpperVowelLeft(mark);
            else if (IsTone(mark))
            {
                var offset = mark - '\u0E48';
                if (hasUpper) form = tall ? (char)('\uF713' + offset) : mark;
                else form = tall ? (char)('\uF705' + offset) : (char)('\uF70A' + offset);
            }
            else if (IsLowerVowel(mark) && longTail) form = (char)('\uF718' + (mark - '\u0E38'));
            shaped.Append(Available(form, mark, hasGlyph));
        }
    }

    private static char Available(char form, char plain, Func<int, bool> hasGlyph) => form == plain || hasGlyph(form) ? form : plain;

    private static char UpperVowelLeft(char vowel) => vowel switch
    {
        '\u0E31' => '\uF710',
        '\u0E34' => '\uF701',
        '\u0E35' => '\uF702',
        '\u0E36' => '\uF703',
        '\u0E37' => '\uF704',
        '\u0E47' => '\uF712',
        '\u0E4D' => '\uF711',
        _ => vowel,
    };

    private static bool IsMark(char c) => IsUpperVowel(c) || IsLowerVowel(c) || IsTone(c);

    private static bool IsUpperVowel(char c) => c is '\u0E31' or (>= '\u0E34' and <= '\u0E37') or '\u0E47' or '\u0E4D';

    private static bool IsLowerVowel(char c) => c is >= '\u0E38' and <= '\u0E3A';

    /// <summary>The four tone marks and THANTHAKHAT, which sit where tone marks sit.</summary>
    private static bool IsTone(char c) => c is >= '\u0E48' and <= '\u0E4C';
}
