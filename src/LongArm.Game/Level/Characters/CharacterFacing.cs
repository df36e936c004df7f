using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Game.Level.Characters;

/// <summary>Which way a figure looks when nothing has turned it.</summary>
public enum Facing
{
    Right,
    Left,
}

/// <summary>
/// Turns the way a character is rotated about y into the way its flat figure faces. Characters are turned
/// as figures seen from the side: a y rotation sends their forward axis (0, 0, −1) to the right (−90°) or to
/// the left (+90°). A flat drawing turned that far would be seen edge-on, so this object, the parent of the
/// figure's bones, takes back every turn of its parent but the tilt about z, and mirrors the figure (x scale
/// −1) when the forward axis points left. A character not turned either way faces <see cref="unturnedFacing"/>.
/// The figures are drawn facing right. Runs when enabled and in every late update, after the moves and the
/// animator of the frame.
/// </summary>
public sealed class CharacterFacing : Component
{
    /// <summary>Below this share of its length the forward axis counts as pointing neither way.</summary>
    private const float SideThreshold = 0.01f;

    public Facing unturnedFacing = Facing.Right;

    /// <summary>The way the figure faces now.</summary>
    public Facing Current { get; private set; }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var turn = Transform.Parent?.Rotation ?? Quaternion.Identity;
        var forward = Vector3.Transform(-Vector3.UnitZ, turn);
        Current = forward.X > SideThreshold ? Facing.Right : forward.X < -SideThreshold ? Facing.Left : unturnedFacing;

        var tilt = EulerAngles.FromQuaternion(turn).Z;
        var rotation = Quaternion.Inverse(turn) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * (MathF.PI / 180f));
        var scale = Transform.LocalScale;
        var x = MathF.Abs(scale.X) * (Current == Facing.Left ? -1f : 1f);
        if (rotation != Transform.LocalRotation) Transform.LocalRotation = rotation;
        if (x != scale.X) Transform.LocalScale = new Vector3(x, scale.Y, scale.Z);
    }
}
