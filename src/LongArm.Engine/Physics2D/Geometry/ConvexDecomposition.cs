using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// Turns an outline (any winding) into convex parts: a convex outline stays one part, a concave one is cut
/// into triangles by ear clipping. Runs when a polygon's points are set, never per query.
/// </summary>
internal static class ConvexDecomposition
{
    private const float DuplicateDistanceSquared = 1e-12f;

    /// <summary>
    /// Adds the counter-clockwise convex parts of <paramref name="outline"/> to <paramref name="parts"/>.
    /// Returns false, adding nothing, for an outline with fewer than three distinct points, no area, or
    /// edges that cross each other.
    /// </summary>
    public static bool Decompose(IReadOnlyList<Vector2> outline, List<Vector2[]> parts)
    {
        var points = WithoutRepeats(outline);
        if (points.Count < 3) return false;

        var area = SignedArea(points);
        if (MathF.Abs(area) <= 1e-9f) return false;
        if (area < 0f) points.Reverse();

        if (IsConvex(points))
        {
            parts.Add([.. points]);
            return true;
        }
        return ClipEars(points, parts);
    }

    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var twiceArea = 0f;
        for (var i = 0; i < points.Count; i++)
            twiceArea += Vector2Math.Cross(points[i], points[(i + 1) % points.Count]);
        return twiceArea * 0.5f;
    }

    private static List<Vector2> WithoutRepeats(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        for (var i = 0; i < outline.Count; i++)
        {
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], outline[i]) <= DuplicateDistanceSquared) continue;
            points.Add(outline[i]);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= DuplicateDistanceSquared)
            points.RemoveAt(points.Count - 1);
        return points;
    }

    /// <summary>Counter-clockwise input: convex when no corner turns right.</summary>
    private static bool IsConvex(List<Vector2> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var previous = points[(i + points.Count - 1) % points.Count];
            var next = points[(i + 1) % points.Count];
            if (Vector2Math.Cross(points[i] - previous, next - points[i]) < 0f) return false;
        }
        return true;
    }

    private static bool ClipEars(List<Vector2> points, List<Vector2[]> parts)
    {
        var firstPart = parts.Count;
        var remaining = new List<Vector2>(points);
        while (remaining.Count > 3)
        {
            var earFound = false;
            for (var i = 0; i < remaining.Count && !earFound; i++)
            {
                var a = remaining[(i + remaining.Count - 1) % remaining.Count];
                var b = remaining[i];
                var c = remaining[(i + 1) % remaining.Count];
                if (Vector2Math.Cross(b - a, c - b) <= 0f || AnyPointInside(remaining, a, b, c)) continue;
                parts.Add([a, b, c]);
                remaining.RemoveAt(i);
                earFound = true;
            }

            if (!earFound)
            {
                parts.RemoveRange(firstPart, parts.Count - firstPart);
                return false;
            }
        }
        if (MathF.Abs(SignedArea(remaining)) > 1e-9f) parts.Add([.. remaining]);
        return true;
    }

    private static bool AnyPointInside(List<Vector2> points, Vector2 a, Vector2 b, Vector2 c)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p == a || p == b || p == c) continue;
            if (Vector2Math.Cross(b - a, p - a) >= 0f && Vector2Math.Cross(c - b, p - b) >= 0f && Vector2Math.Cross(a - c, p - c) >= 0f)
                return true;
        }
        return false;
    }
}
