using LongArm.Desktop.Text;
using Microsoft.Xna.Framework;

namespace LongArm.Desktop.Tests.Text;

public sealed class ThaiShaperTests
{
    [Theory]
    [InlineData("ก\u0E48", "ก\uF70A")]                          // a tone mark alone comes down to the consonant
    [InlineData("ก\u0E35\u0E48", "ก\u0E35\u0E48")]              // over an upper vowel it stays high
    [InlineData("ป\u0E48", "ป\uF705")]                          // a tall consonant: down and to the left
    [InlineData("ป\u0E35\u0E48", "ป\uF702\uF713")]              // a tall consonant: vowel and tone to the left
    [InlineData("ป\u0E31", "ป\uF710")]
    [InlineData("น\u0E49\u0E33", "น\u0E4D\u0E49\u0E32")]        // SARA AM: its circle first, then the tone, then SARA AA
    [InlineData("ป\u0E33", "ป\uF711\u0E32")]
    [InlineData("ญ\u0E38", "\uF70F\u0E38")]                     // YO YING drops its tail over a lower vowel
    [InlineData("ฐ\u0E39", "\uF700\u0E39")]
    [InlineData("ฎ\u0E38", "ฎ\uF718")]                          // a long tail pushes the lower vowel down
    [InlineData("ตูม! ไป\u200Bโดน", "ตูม! ไป\u200Bโดน")]
    [InlineData("Level 1", "Level 1")]
    public void Marks_take_the_form_that_fits_their_consonant(string text, string shaped)
    {
        Assert.Equal(shaped, ThaiShaper.Shape(text, _ => true));
    }

    [Fact]
    public void A_face_without_the_shifted_forms_keeps_the_plain_marks()
    {
        Assert.Equal("ป\u0E35\u0E48", ThaiShaper.Shape("ป\u0E35\u0E48", _ => false));
        Assert.Equal("น\u0E4D\u0E49\u0E32", ThaiShaper.Shape("น\u0E49\u0E33", _ => false));
    }

    [FontsFact]
    public void With_the_installed_thai_face_a_tone_mark_sits_just_over_its_consonant_or_over_the_upper_vowel()
    {
        var fonts = SystemFonts.Library;
        var font = fonts.At(100);
        Rectangle[] Glyphs(string text) => [.. font.GetGlyphs(fonts.Prepare(text), Vector2.Zero, Vector2.Zero, null, 0f, 0f, FontStashSharp.FontSystemEffect.None, 0).Select(g => g.Bounds)];

        var bare = Glyphs("ก\u0E48");          // consonant, tone
        var gap = bare[0].Top - bare[1].Bottom;
        Assert.InRange(gap, 0, 12);

        var stacked = Glyphs("ก\u0E35\u0E48");  // consonant, upper vowel, tone
        Assert.True(stacked[2].Bottom <= stacked[1].Top + 1, $"the tone mark {stacked[2]} runs into the vowel {stacked[1]}");
        Assert.True(stacked[1].Bottom <= stacked[0].Top + 1, $"the vowel {stacked[1]} runs into the consonant {stacked[0]}");

        var tall = Glyphs("ป\u0E35");          // a tall consonant: the vowel stays left of its stem
        Assert.True(tall[1].Right <= tall[0].Right - 8, $"the vowel {tall[1]} runs into the stem of {tall[0]}");
    }
}
