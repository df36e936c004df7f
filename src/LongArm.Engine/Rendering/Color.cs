/*
 * An immutable colour compared by its four channel values, with hex parsing and blending; FromHex
 * relies on TryParseHex and throws where that returns null.
 */
using System.Globalization;

namespace LongArm.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; null when the text is not such a colour.</summary>
    public static Color? TryParseHex(string text)
    {
        // The leading # is optional, so "336699" reads the same as "#336699".
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return null;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike below: 336699 becomes
        // 336699FF.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public static Color FromHex(string text) => TryParseHex(text) ?? throw new FormatException($"'{text}' is not a colour like #RRGGBB or #RRGGBBAA.");

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps t outside 0 to 1 from overshooting: 1.5 gives b, -1 gives a.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is stored as given, so callers keep it within 0 to 1.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };
}
