using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level.Hazards;

namespace LongArm.Game.Level.Visuals;

/// <summary>
/// The dark shape of a piranha seen through its water. The piranha hides its fish below the middle of its
/// jump, which is where its pool's surface lies, so this shape stands in for it there: every frame it is
/// squeezed, along the fish, to the part of the fish that is under the surface, so it never shows above the
/// water and the fish is always to be seen, as a fish or as a shadow. Put it on a child of the piranha, with
/// its shapes laid along the fish's own x axis, drawn under the pool's water. Nothing is allocated per frame.
/// </summary>
public sealed class PiranhaShadow : Component
{
    /// <summary>Half the fish's length along its own x axis, in the piranha's units.</summary>
    public float halfLength = 0.85f;

    private Piranha? _piranha;

    protected override void Awake() => _piranha = GetComponentInParent<Piranha>();

    protected override void LateUpdate()
    {
        if (_piranha is null) return;
        var fish = _piranha.Transform;
        var surface = _piranha.startPos.Y + 0.5f * _piranha.distanceMove;
        // World height gained per local unit along the fish: positive head up, negative head down.
        var rise = Vector3.TransformNormal(Vector3.UnitX, fish.LocalToWorld).Y;
        float from = -halfLength, to = halfLength;
        var depth = surface - fish.Position.Y;
        if (MathF.Abs(rise) > 1e-4f)
        {
            var waterline = depth / rise;
            if (rise > 0f) to = MathF.Min(to, waterline);
            else from = MathF.Max(from, waterline);
        }
        else if (depth < 0f) to = from;

        var length = MathF.Max(0f, to - from);
        Transform.LocalScale = new Vector3(length / (2f * halfLength), 1f, 1f);
        Transform.LocalPosition = new Vector3(length > 0f ? (from + to) / 2f : 0f, 0f, 0f);
    }
}
