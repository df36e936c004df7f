using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// Walks a character straight at its target in scaled time, turned to face it, until it is within
/// <see cref="distance"/>; then raises <see cref="onMoveFinish"/> once and stands.
/// </summary>
public sealed class CharacterMove : Component
{
    public Engine.Core.Transform? target;
    public float speed = 5f;
    public float distance = 1f;
    public bool canHit;
    public Vector3 dir;

    /// <summary>Raised once when the walk arrives.</summary>
    public Action? onMoveFinish;

    protected override void OnEnable() => canHit = false;

    /// <summary>Aims at <paramref name="transform"/>: the walking direction, and the turn that sends the backward axis (0, 0, −1) along it.</summary>
    public void Settarget(Engine.Core.Transform transform)
    {
        target = transform;
        var toTarget = transform.Position - Transform.Position;
        var length = toTarget.Length();
        dir = length > 1e-6f ? toTarget / length : Vector3.Zero;
        if (dir != Vector3.Zero) Transform.Rotation = FromTo(-Vector3.UnitZ, Vector3.Normalize(new Vector3(dir.X, 0f, dir.Y)));
    }

    protected override void Update()
    {
        if (canHit || target is null) return;
        Transform.Position += dir * (speed * GameTime.DeltaTime);
        if (Vector3.Distance(Transform.Position, target.Position) > distance) return;
        canHit = true;
        onMoveFinish?.Invoke();
    }

    /// <summary>The shortest turn from unit vector <paramref name="from"/> to unit vector <paramref name="to"/>; half a turn about y when they are opposite.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
