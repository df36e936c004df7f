using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// Spins its object about the y axis at <see cref="DEGREES_PER_SECOND"/> in scaled time (a turn about y
/// narrows the drawing, as a coin or a fan seen from the side). <see cref="angle"/> takes the object's Euler
/// angles on its first frame and is the one that grows, so the spin never drifts through read-back rounding.
/// </summary>
public sealed class Rotate : Component
{
    public const float DEGREES_PER_SECOND = 100f;

    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAnglesWorld;

    protected override void Update()
    {
        angle.Y += DEGREES_PER_SECOND * GameTime.DeltaTime;
        Transform.EulerAnglesWorld = angle;
    }
}
