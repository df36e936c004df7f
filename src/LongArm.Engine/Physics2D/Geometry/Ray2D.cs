using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>A ray segment: origin + t·direction for t in [0, MaxDistance], with a unit direction.</summary>
internal readonly struct Ray2D
{
    public Ray2D(Vector2 origin, Vector2 unitDirection, float maxDistance)
        : this(origin, unitDirection, new Vector2(1f / unitDirection.X, 1f / unitDirection.Y), maxDistance)
    {
    }

    private Ray2D(Vector2 origin, Vector2 unitDirection, Vector2 inverseDirection, float maxDistance)
    {
        Origin = origin;
        Direction = unitDirection;
        InverseDirection = inverseDirection;
        MaxDistance = maxDistance;
    }

    public Vector2 Origin { get; }
    public Vector2 Direction { get; }

    /// <summary>1 / direction per axis (infinite for a zero axis), for box tests.</summary>
    public Vector2 InverseDirection { get; }

    public float MaxDistance { get; }

    public Vector2 PointAt(float distance) => Origin + Direction * distance;

    public Ray2D WithMaxDistance(float maxDistance) => new(Origin, Direction, InverseDirection, maxDistance);

    /// <summary>Entry distance of the ray into the box, or -1 when it misses it within its length.</summary>
    public float EntryInto(in Bounds2D box) => box.RayEntry(Origin, InverseDirection, MaxDistance);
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
