using System.Numerics;
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// Cuts a convex outline down to the part a partial fill draws: a strip from one edge of its bounds
/// (horizontal or vertical fills) or a pie slice about the centre of its bounds (radial fills). The
/// result is star-shaped about its first point, so a triangle fan from that point covers it: the cut
/// outline for strips, the centre followed by the slice's rim for pies. Pure geometry on caller buffers.
/// </summary>
public static class FillCutter
{
    /// <summary>Room the output needs beyond the outline's own points.</summary>
    public const int ExtraPoints = 4;

    /// <summary>Writes the filled part of <paramref name="outline"/> (counter-clockwise) into <paramref name="into"/>; returns its point count (0 for nothing).</summary>
    public static int Cut(ReadOnlySpan<Vector2> outline, ImageFillMethod method, ImageFillOrigin origin, bool clockwise,
        float amount, Span<Vector2> into)
    {
        if (outline.Length < 3 || amount <= 0f) return 0;
        var min = outline[0];
        var max = outline[0];
        for (var i = 1; i < outline.Length; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }
        if (amount >= 1f)
        {
            outline.CopyTo(into);
            return outline.Length;
        }

        switch (method)
        {
            case ImageFillMethod.Vertical when origin == ImageFillOrigin.Top:
                return KeepSide(outline, new Vector2(0f, -1f), -(max.Y - (max.Y - min.Y) * amount), into);
            case ImageFillMethod.Vertical:
                return KeepSide(outline, new Vector2(0f, 1f), min.Y + (max.Y - min.Y) * amount, into);
            case ImageFillMethod.Radial:
                return Pie(outline, (min + max) / 2f, StartAngle(origin), clockwise, amount * 2f * MathF.PI, into);
            case ImageFillMethod.Horizontal when origin == ImageFillOrigin.Right:
                return KeepSide(outline, new Vector2(-1f, 0f), -(max.X - (max.X - min.X) * amount), into);
            default:
                return KeepSide(outline, new Vector2(1f, 0f), min.X + (max.X - min.X) * amount, into);
        }
    }

    /// <summary>The direction a radial fill starts in, in radians from +x: its origin edge seen from the centre.</summary>
    private static float StartAngle(ImageFillOrigin origin) => origin switch
    {
        ImageFillOrigin.Right => 0f,
        ImageFillOrigin.Top => MathF.PI / 2f,
        ImageFillOrigin.Bottom => -MathF.PI / 2f,
        _ => MathF.PI,
    };

    /// <summary>Keeps the points p of the convex outline with dot(p, normal) ≤ limit (one Sutherland–Hodgman pass).</summary>
    private static int KeepSide(ReadOnlySpan<Vector2> outline, Vector2 normal, float limit, Span<Vector2> into)
    {
        var count = 0;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0f) into[count++] = a;
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) into[count++] = a + (b - a) * (da / (da - db));
        }
        return count < 3 ? 0 : count;
    }

    /// <summary>The centre, the rim point on the start ray, the outline's points inside the sweep in sweep order, the rim point on the end ray.</summary>
    private static int Pie(ReadOnlySpan<Vector2> outline, Vector2 centre, float start, bool clockwise, float sweep, Span<Vector2> into)
    {
        var turn = clockwise ? -1f : 1f;
        var count = 0;
        into[count++] = centre;
        into[count++] = RimPoint(outline, centre, start);

        // Outline points go round counter-clockwise, so in sweep order they run forward (or backward
        // for a clockwise fill) from the one just past the start ray.
        var first = 0;
        var firstAngle = float.MaxValue;
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = Along(outline[i] - centre, start, turn);
            if (angle < firstAngle)
            {
                firstAngle = angle;
                first = i;
            }
        }
        var step = clockwise ? outline.Length - 1 : 1;
        var previous = -1f;
        for (var k = 0; k < outline.Length; k++)
        {
            var p = outline[(first + k * step) % outline.Length];
            var angle = Along(p - centre, start, turn);
            if (angle >= sweep || angle < previous) break;
            if (angle > 1e-5f) into[count++] = p;
            previous = angle;
        }
        into[count++] = RimPoint(outline, centre, start + turn * sweep);
        return count;
    }

    /// <summary>The angle from the start ray to <paramref name="offset"/>, measured in the fill's turning direction, in [0, 2π).</summary>
    private static float Along(Vector2 offset, float start, float turn)
    {
        var angle = (MathF.Atan2(offset.Y, offset.X) - start) * turn;
        angle %= 2f * MathF.PI;
        return angle < 0f ? angle + 2f * MathF.PI : angle;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the convex outline.</summary>
    private static Vector2 RimPoint(ReadOnlySpan<Vector2> outline, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var best = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i] - centre;
            var e = outline[(i + 1) % outline.Length] - outline[i];
            var denominator = Cross(d, e);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            var t = Cross(a, e) / denominator;
            var s = Cross(a, d) / denominator;
            if (t > best && s >= -1e-4f && s <= 1f + 1e-4f) best = t;
        }
        return centre + d * best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
