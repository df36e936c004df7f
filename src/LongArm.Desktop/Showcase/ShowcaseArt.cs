/*
 * Computes an RGBA buffer pixel by pixel from the distance to the centre and wraps it in a sprite;
 * at 64 pixels per unit the default 96 pixels span 1.5 world units.
 */
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Showcase;

/// <summary>The showcase's one image made by code: a soft gold coin with a darker rim, on transparency.</summary>
public static class ShowcaseArt
{
    public static Sprite Coin(int size = 96)
    {
        var rgba = new byte[size * size * 4];
        var center = (size - 1) / 2f;
        var radius = size / 2f - 1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - center;
                var dy = y - center;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // For size 96 the radius is 47: alpha is 1 up to 46.5, 0.5 at 47 and 0 from 47.5,
                // which smooths the edge.
                var alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                var rim = d > radius * 0.8f ? 0.7f : 1f;
                var shine = 1f - 0.35f * Math.Clamp((dx + dy) / (2f * radius) + 0.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                rgba[i] = (byte)(255 * rim * shine);
                rgba[i + 1] = (byte)(200 * rim * shine);
                rgba[i + 2] = (byte)(40 * rim);
                rgba[i + 3] = (byte)(255 * alpha);
            }
        }
        return new Sprite("coin", size, size, rgba, pixelsPerUnit: 64f);
    }
}
