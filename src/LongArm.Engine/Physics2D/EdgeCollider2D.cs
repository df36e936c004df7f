using System.Numerics;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// An open polyline through <see cref="Points"/> (local space, shifted by <see cref="Collider2D.Offset"/>).
/// It has no inside: rays hit it from either side, and a point is never within it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>The chain's points in order; fewer than two make no shape.</summary>
    public Vector2[] Points = [new(-0.5f, 0f), new(0.5f, 0f)];

    private Vector2[] _builtPoints = [];
    private Vector2 _builtOffset;

    private protected override bool CaptureShapeInputs()
    {
        var points = Points ?? [];
        if (Offset == _builtOffset && points.AsSpan().SequenceEqual(_builtPoints)) return false;
        _builtPoints = (Vector2[])points.Clone();
        _builtOffset = Offset;
        return true;
    }

    private protected override void BuildShape(in Matrix4x4 localToWorld, WorldShape shape) =>
        shape.SetSegments(_builtPoints, localToWorld, _builtOffset);
}
