using System.Numerics;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>. Under a non-uniform scale it
/// stays round, with the larger of the two axis scales on its radius.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units.</summary>
    public float Radius = 0.5f;

    private float _builtRadius = float.NaN;

    /// <summary>The circle's centre in the world, as queries see it now (the offset and the object's placement applied).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            RefreshShape();
            return Shape.Circle.Center;
        }
    }

    /// <summary>The circle's radius in the world, as queries see it now (the larger axis scale applied).</summary>
    public float WorldRadius
    {
        get
        {
            RefreshShape();
            return Shape.Circle.Radius;
        }
    }
    private Vector2 _builtOffset;

    private protected override bool CaptureShapeInputs()
    {
        if (Radius.Equals(_builtRadius) && Offset == _builtOffset) return false;
        _builtRadius = Radius;
        _builtOffset = Offset;
        return true;
    }

    private protected override void BuildShape(in Matrix4x4 localToWorld, WorldShape shape)
    {
        var center = Vector2.Transform(_builtOffset, localToWorld);
        shape.SetCircle(center, MathF.Abs(_builtRadius) * WorldShape.MaxAxisScale(localToWorld));
    }
}
