using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// The first collider a ray met, or none (<see cref="Collider"/> null; the value converts to false).
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null when the ray met nothing.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray met the collider's surface (the ray's origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray; against the ray's direction when it started inside.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>; 0 when the ray started inside.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the ray's length (0 for a ray of unlimited length).</summary>
    public float Fraction { get; }

    public bool Hit => Collider is not null;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;

    public override string ToString() => Hit ? $"hit {Collider} at {Point}, normal {Normal}, distance {Distance}" : "no hit";
}
