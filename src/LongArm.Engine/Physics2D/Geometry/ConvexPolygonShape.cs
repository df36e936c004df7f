using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// A convex polygon in world space, read from buffers it does not own: vertices counter-clockwise,
/// <c>Normals[i]</c> the outward unit normal of the edge from vertex i to vertex i + 1.
/// </summary>
internal readonly ref struct ConvexPolygonShape
{
    public ConvexPolygonShape(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> normals)
    {
        Vertices = vertices;
        Normals = normals;
    }

    public ReadOnlySpan<Vector2> Vertices { get; }
    public ReadOnlySpan<Vector2> Normals { get; }

    public Bounds2D Bounds
    {
        get
        {
            var min = Vertices[0];
            var max = Vertices[0];
            for (var i = 1; i < Vertices.Length; i++)
            {
                min = Vector2.Min(min, Vertices[i]);
                max = Vector2.Max(max, Vertices[i]);
            }
            return new Bounds2D(min, max);
        }
    }

    /// <summary>
    /// The largest signed distance of the point outside any edge's line: at most 0 when the point is inside
    /// or on the border.
    /// </summary>
    public float Separation(Vector2 point)
    {
        var separation = float.NegativeInfinity;
        for (var i = 0; i < Vertices.Length; i++)
            separation = MathF.Max(separation, Vector2.Dot(Normals[i], point - Vertices[i]));
        return separation;
    }

    public bool Contains(Vector2 point) => Separation(point) <= 0f;

    /// <summary>The point itself when inside, else the nearest point of the border.</summary>
    public Vector2 ClosestPoint(Vector2 point) => Contains(point) ? point : ClosestBorderPoint(point);

    public Vector2 ClosestBorderPoint(Vector2 point)
    {
        var best = Vertices[0];
        var bestDistanceSquared = float.PositiveInfinity;
        for (var i = 0; i < Vertices.Length; i++)
        {
            var candidate = new SegmentShape(Vertices[i], Vertices[(i + 1) % Vertices.Length]).ClosestPoint(point);
            var distanceSquared = Vector2.DistanceSquared(candidate, point);
            if (distanceSquared < bestDistanceSquared)
            {
                bestDistanceSquared = distanceSquared;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// Clips the ray against every edge's half-plane (entering edges raise the near end, leaving edges lower
    /// the far end). The last entering edge gives the normal; when none raised the near end above 0 the ray
    /// starts inside or on the border and hits at distance 0, with the normal facing back along the ray.
    /// </summary>
    public bool Raycast(in Ray2D ray, out ShapeHit hit)
    {
        var near = 0f;
        var far = ray.MaxDistance;
        var enteringEdge = -1;
        var vertices = Vertices;
        var normals = Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var normal = normals[i];
            var numerator = Vector2.Dot(normal, vertices[i] - ray.Origin);
            var denominator = Vector2.Dot(normal, ray.Direction);
            // Distances along the ray are numerator / denominator; comparing products saves the divisions
            // for the edges that do move an end.
            if (denominator == 0f)
            {
                if (numerator < 0f)
                {
                    hit = default;
                    return false;
                }
            }
            else if (denominator < 0f)
            {
                if (numerator < near * denominator)
                {
                    near = numerator / denominator;
                    enteringEdge = i;
                }
            }
            else if (numerator < far * denominator)
            {
                far = numerator / denominator;
            }

            if (far < near)
            {
                hit = default;
                return false;
            }
        }

        hit = enteringEdge >= 0 ? new ShapeHit(near, normals[enteringEdge]) : new ShapeHit(0f, -ray.Direction);
        return true;
    }
}
