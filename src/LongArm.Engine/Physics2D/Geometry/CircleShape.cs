using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>A circle in world space.</summary>
internal readonly struct CircleShape
{
    public CircleShape(Vector2 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector2 Center { get; }
    public float Radius { get; }

    public Bounds2D Bounds => Bounds2D.FromCenter(Center, new Vector2(Radius));

    public bool Contains(Vector2 point) => Vector2.DistanceSquared(point, Center) <= Radius * Radius;

    /// <summary>The point itself when inside, else the nearest point of the rim.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var offset = point - Center;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared <= Radius * Radius) return point;
        return Center + offset * (Radius / MathF.Sqrt(distanceSquared));
    }

    /// <summary>
    /// First point of the rim along the ray. A ray starting inside (or on the rim) hits at distance 0
    /// with the normal facing back along the ray.
    /// </summary>
    public bool Raycast(in Ray2D ray, out ShapeHit hit)
    {
        var toOrigin = ray.Origin - Center;
        var c = toOrigin.LengthSquared() - Radius * Radius;
        if (c <= 0f)
        {
            hit = new ShapeHit(0f, -ray.Direction);
            return true;
        }

        var b = Vector2.Dot(toOrigin, ray.Direction);
        var discriminant = b * b - c;
        if (b > 0f || discriminant < 0f)
        {
            hit = default;
            return false;
        }

        var distance = -b - MathF.Sqrt(discriminant);
        if (distance > ray.MaxDistance)
        {
            hit = default;
            return false;
        }

        var normal = Vector2Math.SafeNormalize(toOrigin + ray.Direction * distance);
        hit = new ShapeHit(distance, normal);
        return true;
    }
}
