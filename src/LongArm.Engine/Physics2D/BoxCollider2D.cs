using System.Numerics;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units (a negative value counts as its size).</summary>
    public Vector2 Size = Vector2.One;

    private Vector2 _builtSize;
    private Vector2 _builtOffset;

    private protected override bool CaptureShapeInputs()
    {
        if (Size == _builtSize && Offset == _builtOffset) return false;
        _builtSize = Size;
        _builtOffset = Offset;
        return true;
    }

    private protected override void BuildShape(in Matrix4x4 localToWorld, WorldShape shape)
    {
        var half = Vector2.Abs(_builtSize) * 0.5f;
        ReadOnlySpan<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        shape.BeginParts();
        shape.AddPart(corners, localToWorld, _builtOffset);
    }
}
