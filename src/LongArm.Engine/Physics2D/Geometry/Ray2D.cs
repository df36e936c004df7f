using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>A ray segment: origin + t·direction for t in [0, MaxDistance], with a unit direction.</summary>
internal readonly struct Ray2D
{
    public Ray2D(Vector2 origin, Vector2 unitDirection, float maxDistance)
    {
        Origin = origin;
        Direction = unitDirection;
        MaxDistance = maxDistance;
    }

    public Vector2 Origin { get; }
    public Vector2 Direction { get; }
    public float MaxDistance { get; }

    public Vector2 PointAt(float distance) => Origin + Direction * distance;

    public Ray2D WithMaxDistance(float maxDistance) => new(Origin, Direction, maxDistance);
}

/// <summary>Where a ray meets a shape: the distance along the ray and the surface normal there.</summary>
internal readonly struct ShapeHit
{
    public ShapeHit(float distance, Vector2 normal)
    {
        Distance = distance;
        Normal = normal;
    }

    public float Distance { get; }
    public Vector2 Normal { get; }
}
