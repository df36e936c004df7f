/*
 * Answers yes or no for one pair of convex pieces at a time; WorldShape loops over its parts and
 * segments and stops at the first true. Circle tests compare squared distances, polygon tests look
 * for an edge with the other piece wholly outside it, and segment pairs compare orientation signs.
 * No state is kept, but polygon results rely on normals that point outward.
 */
using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// Exact overlap tests for every pair of shape kinds. Shapes that only touch (distance exactly 0) overlap;
/// shapes any distance apart do not: there is no skin.
/// </summary>
internal static class Overlap2D
{
    public static bool CircleCircle(in CircleShape a, in CircleShape b)
    {
        // Squares are compared to avoid a root: radii 1 and 2 with centres 3 apart give 9 <= 9, a
        // touch that counts.
        var reach = a.Radius + b.Radius;
        return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
    }

    public static bool PolygonCircle(ConvexPolygonShape polygon, in CircleShape circle)
    {
        var separation = polygon.Separation(circle.Center);
        if (separation <= 0f) return true;
        // Separation never exceeds the true distance, so this rejection is exact, but passing it
        // proves nothing near a corner. For a corner at (1, 1) of an axis-aligned square, centre
        // (2, 2) and radius 1.2, separation is 1 while the distance is about 1.41, so the border
        // point must decide.
        if (separation > circle.Radius) return false;
        var closest = polygon.ClosestBorderPoint(circle.Center);
        return Vector2.DistanceSquared(closest, circle.Center) <= circle.Radius * circle.Radius;
    }

    /// <summary>Separating axes: the edge normals of both polygons.</summary>
    public static bool PolygonPolygon(ConvexPolygonShape a, ConvexPolygonShape b) =>
        !HasSeparatingEdge(a, b.Vertices) && !HasSeparatingEdge(b, a.Vertices);

    public static bool SegmentCircle(in SegmentShape segment, in CircleShape circle) =>
        Vector2.DistanceSquared(segment.ClosestPoint(circle.Center), circle.Center) <= circle.Radius * circle.Radius;

    /// <summary>Separating axes: the polygon's edge normals and the segment's own normal.</summary>
    public static bool SegmentPolygon(in SegmentShape segment, ConvexPolygonShape polygon)
    {
        ReadOnlySpan<Vector2> ends = [segment.Start, segment.End];
        if (HasSeparatingEdge(polygon, ends)) return false;

        var normal = Vector2Math.RightPerpendicular(segment.End - segment.Start);
        var vertices = polygon.Vertices;
        var anyBelow = false;
        var anyAbove = false;
        for (var i = 0; i < vertices.Length; i++)
        {
            // A vertex on the segment's line gives 0 and sets both flags, so touching counts. A
            // zero-length segment sets both for every vertex, leaving the edge test above to
            // decide.
            var side = Vector2.Dot(normal, vertices[i] - segment.Start);
            anyBelow |= side <= 0f;
            anyAbove |= side >= 0f;
        }
        return anyBelow && anyAbove;
    }

    public static bool SegmentSegment(in SegmentShape a, in SegmentShape b)
    {
        var d1 = Orientation(b.Start, b.End, a.Start);
        var d2 = Orientation(b.Start, b.End, a.End);
        var d3 = Orientation(a.Start, a.End, b.Start);
        var d4 = Orientation(a.Start, a.End, b.End);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
            return true;

        // A zero orientation only puts the end on the other segment's infinite line; the bounds
        // check limits it to the segment itself. This also settles collinear segments, where all
        // four values are 0.
        return (d1 == 0f && b.Bounds.Contains(a.Start))
            || (d2 == 0f && b.Bounds.Contains(a.End))
            || (d3 == 0f && a.Bounds.Contains(b.Start))
            || (d4 == 0f && a.Bounds.Contains(b.End));
    }

    /// <summary>
    /// Positive when the point is left of the line. The size grows with the line's length, so
    /// callers use only the sign.
    /// </summary>
    private static float Orientation(Vector2 lineStart, Vector2 lineEnd, Vector2 point) =>
        Vector2Math.Cross(lineEnd - lineStart, point - lineStart);

    /// <summary>True when some edge of <paramref name="polygon"/> has every one of the points strictly outside it.</summary>
    private static bool HasSeparatingEdge(ConvexPolygonShape polygon, ReadOnlySpan<Vector2> points)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var nearest = float.PositiveInfinity;
            for (var j = 0; j < points.Length; j++)
                nearest = MathF.Min(nearest, Vector2.Dot(normals[i], points[j] - vertices[i]));
            // Strict, so a touching point at 0 does not separate, nor does an edge whose normal is
            // zero.
            if (nearest > 0f) return true;
        }
        return false;
    }
}
