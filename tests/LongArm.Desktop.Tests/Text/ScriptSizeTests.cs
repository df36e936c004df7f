using FontStashSharp;
using LongArm.Desktop.Text;
using Microsoft.Xna.Framework;

namespace LongArm.Desktop.Tests.Text;

/// <summary>Text of every script at one size: the same visual size and one baseline.</summary>
public sealed class ScriptSizeTests
{
    private static Rectangle Glyph(string character) =>
        SystemFonts.Library.At(100).GetGlyphs(SystemFonts.Library.Prepare(character), Vector2.Zero, Vector2.Zero, null, 0f, 0f, FontSystemEffect.None, 0)[0].Bounds;

    [FontsFact]
    public void Cjk_and_thai_glyphs_come_out_as_big_as_latin_ones_and_sit_on_the_same_baseline()
    {
        var capital = Glyph("H");
        var small = Glyph("x");
        var thai = Glyph("ก");

        Assert.InRange(Glyph("日").Height / (float)capital.Height, 1.1f, 1.35f);   // an ideograph fills the em; a capital about 0.7 of it
        Assert.InRange(Glyph("한").Height / (float)capital.Height, 1.1f, 1.35f);
        Assert.InRange(thai.Height / (float)small.Height, 1.0f, 1.2f);           // a Thai consonant stands a little over the x-height
        Assert.InRange(thai.Bottom - capital.Bottom, -1, 1);
        Assert.InRange(small.Bottom - capital.Bottom, -1, 1);
    }
}
