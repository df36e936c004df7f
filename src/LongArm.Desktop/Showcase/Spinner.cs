using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;

namespace LongArm.Desktop.Showcase;

/// <summary>Turns its object about an axis at a steady rate: about y it shows the narrowing of a turning flat figure.</summary>
public sealed class Spinner : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 90f;

    protected override void Update()
    {
        var radians = GameTime.Time * degreesPerSecond * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians);
    }
}
