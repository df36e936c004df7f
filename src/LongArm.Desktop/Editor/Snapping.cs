using System.Numerics;
using LongArm.Engine.Display;

namespace LongArm.Desktop.Editor;

/// <summary>
/// Where a dragged object lands: an edge or the middle of its box on an edge or the middle of another
/// object's box when one is within reach (the guide is shown), else its position on the grid. Each axis on
/// its own. All in world units.
/// </summary>
public static class Snapping
{
    /// <summary>The move applied to a box at <paramref name="moving"/> whose object stands at <paramref name="position"/>, wanted <paramref name="wanted"/>.</summary>
    public static Vector2 Move(Rect moving, Vector2 position, Vector2 wanted, IReadOnlyList<Rect> others, float grid, float reach, out float? guideX, out float? guideY)
    {
        var x = Axis(moving.X, moving.Width, position.X, wanted.X, others, grid, reach, vertical: false, out guideX);
        var y = Axis(moving.Y, moving.Height, position.Y, wanted.Y, others, grid, reach, vertical: true, out guideY);
        return new Vector2(x, y);
    }

    /// <summary><paramref name="value"/> to the nearest multiple of <paramref name="step"/> (unchanged when the step is 0).</summary>
    public static float ToStep(float value, float step) => step > 0f ? MathF.Round(value / step) * step : value;

    private static float Axis(float start, float size, float position, float wanted, IReadOnlyList<Rect> others, float grid, float reach, bool vertical, out float? guide)
    {
        guide = null;
        var best = reach;
        var move = wanted;
        Span<float> mine = [start + wanted, start + size / 2f + wanted, start + size + wanted];
        foreach (var other in others)
        {
            var low = vertical ? other.Y : other.X;
            var length = vertical ? other.Height : other.Width;
            Span<float> theirs = [low, low + length / 2f, low + length];
            foreach (var edge in mine)
            {
                foreach (var target in theirs)
                {
                    var gap = MathF.Abs(target - edge);
                    if (gap > best) continue;
                    best = gap;
                    move = wanted + target - edge;
                    guide = target;
                }
            }
        }
        if (guide is not null || grid <= 0f) return move;
        return ToStep(position + wanted, grid) - position;
    }
}
