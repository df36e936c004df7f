using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>One straight piece of an edge chain in world space. It has no inside and two faces.</summary>
internal readonly struct SegmentShape
{
    public SegmentShape(Vector2 start, Vector2 end)
    {
        Start = start;
        End = end;
    }

    public Vector2 Start { get; }
    public Vector2 End { get; }

    public Bounds2D Bounds => new(Vector2.Min(Start, End), Vector2.Max(Start, End));

    public Vector2 ClosestPoint(Vector2 point)
    {
        var edge = End - Start;
        var lengthSquared = edge.LengthSquared();
        if (lengthSquared <= 0f) return Start;
        var t = Math.Clamp(Vector2.Dot(point - Start, edge) / lengthSquared, 0f, 1f);
        return Start + edge * t;
    }

    /// <summary>
    /// Crossing of the ray with the segment, from either face; the normal faces the ray. A ray running
    /// along the segment's own line meets it at its nearer end (or at once when it starts on it).
    /// </summary>
    public bool Raycast(in Ray2D ray, out ShapeHit hit)
    {
        var edge = End - Start;
        var toStart = Start - ray.Origin;
        var denominator = Vector2Math.Cross(ray.Direction, edge);
        var edgeLength = edge.Length();
        if (MathF.Abs(denominator) <= 1e-7f * edgeLength)
            return RaycastAlongLine(ray, edge, edgeLength, toStart, out hit);

        var distance = Vector2Math.Cross(toStart, edge) / denominator;
        var along = Vector2Math.Cross(toStart, ray.Direction) / denominator;
        if (distance < 0f || distance > ray.MaxDistance || along < 0f || along > 1f)
        {
            hit = default;
            return false;
        }

        var normal = Vector2Math.RightPerpendicular(edge) / edgeLength;
        if (Vector2.Dot(normal, ray.Direction) > 0f) normal = -normal;
        hit = new ShapeHit(distance, normal);
        return true;
    }

    private bool RaycastAlongLine(in Ray2D ray, Vector2 edge, float edgeLength, Vector2 toStart, out ShapeHit hit)
    {
        hit = default;
        if (edgeLength <= 0f) return false;
        if (MathF.Abs(Vector2Math.Cross(toStart, edge)) > 1e-6f * edgeLength * (1f + toStart.Length())) return false;

        var startDistance = Vector2.Dot(toStart, ray.Direction);
        var endDistance = Vector2.Dot(End - ray.Origin, ray.Direction);
        var near = MathF.Min(startDistance, endDistance);
        var far = MathF.Max(startDistance, endDistance);
        if (far < 0f) return false;
        var distance = MathF.Max(near, 0f);
        if (distance > ray.MaxDistance) return false;
        hit = new ShapeHit(distance, -ray.Direction);
        return true;
    }
}
