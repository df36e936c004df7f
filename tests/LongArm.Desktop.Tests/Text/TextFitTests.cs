using LongArm.Desktop.Rendering;

namespace LongArm.Desktop.Tests.Text;

/// <summary>Line breaking and fitting a text to its box, with the installed fonts.</summary>
public sealed class TextFitTests
{
    /// <summary>The text laid out as it is, once the faces it needs are read.</summary>
    private static TextLayout Layout(string text, float width)
    {
        SystemFonts.Library.Prepare(text);
        return TextLayout.For(text, SystemFonts.Library.At(50), width);
    }

    [FontsTheory]
    [InlineData("ตูม!\u200Bไป\u200Bโดน\u200Bระเบิด\u200Bเข้า!", 130)]       // Thai breaks only where a zero-width space is
    [InlineData("ドカーン！爆弾にさわった！", 150)]                             // Japanese between characters
    [InlineData("Boom! You touched a bomb!", 200)]
    public void Lines_break_only_where_the_script_allows_and_keep_every_character(string text, float width)
    {
        var layout = Layout(text, width);

        Assert.True(layout.Lines.Length > 1);
        Assert.False(layout.BrokeWord);
        Assert.All(layout.Widths, w => Assert.True(w <= width, $"a line of {w} px in {width}"));
        Assert.Equal(text.Replace("\u200B", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal),
            string.Concat(layout.Lines).Replace(" ", "", StringComparison.Ordinal));
        Assert.All(layout.Lines, l => Assert.False(l.StartsWith('！') || l.StartsWith('ー') || l.Contains('\u200B')));
    }

    [FontsFact]
    public void A_word_wider_than_the_line_breaks_between_whole_characters_and_says_so()
    {
        var layout = Layout("กี่กี่กี่กี่กี่กี่", 60);

        Assert.True(layout.BrokeWord);
        Assert.All(layout.Lines, l => Assert.StartsWith("ก", l));   // never a mark cut off from its consonant
    }

    [FontsFact]
    public void A_text_that_fits_keeps_its_size_and_a_long_one_shrinks_to_one_whole_line()
    {
        var fonts = SystemFonts.Library;

        var fitting = TextFit.Fit("Replay", fonts, 32f, 260f, 75f, wrap: true);
        Assert.Equal(1f, fitting.Scale);

        // Two lines would overflow the box's height, one line its width at the size asked.
        var russian = TextFit.Fit("Уровень пройден!", fonts, 42f, 250f, 60f, wrap: true);
        Assert.True(russian.Fits);
        Assert.InRange(russian.Scale, TextFit.MIN_SCALE, 0.99f);
        Assert.Single(russian.Layout.Lines);

        var hopeless = TextFit.Fit("Antidisestablishmentarianism", fonts, 60f, 80f, 40f, wrap: true);
        Assert.False(hopeless.Fits);
        Assert.Equal(TextFit.MIN_SCALE, hopeless.Scale);
    }

    [FontsFact]
    public void A_label_that_does_not_wrap_shrinks_to_its_width()
    {
        var fitted = TextFit.Fit("Efectos de sonido", SystemFonts.Library, 40f, 200f, 60f, wrap: false);

        Assert.True(fitted.Fits);
        Assert.Single(fitted.Layout.Lines);
        Assert.True(fitted.Scale < 1f);
    }
}
