using System.Text;

namespace LongArm.Desktop.Text;

/// <summary>What a text goes through before it is laid out: composed (Vietnamese often comes decomposed), then its Thai marks placed.</summary>
public static class TextPreparation
{
    public static string Prepare(string text, Func<int, bool> hasGlyph) =>
        ThaiShaper.Shape(text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC), hasGlyph);
}
