/*
 * Checks the Transform hierarchy and the conversion between Euler angles in degrees and
 * quaternions. The hierarchy tests open a HeadlessHost before making scene objects, build a parent
 * and a child, and compare world and local values through Near. The two Euler tests need no scene
 * and call EulerAngles directly.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;

namespace LongArm.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by the distance between the two vectors, not per component. The tolerance is in the
    /// values' own unit, so angle checks pass a wider 1e-2 degrees.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale acts first, then rotation, then translation. In the fifth row local (1, 0, 0) is
    /// scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and moved by (1, 1, 0) to (1, 3, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> ParentCases => new()
    {
        // parent position, parent Euler z, parent scale, child local position, expected child world position
        { new(0, 0, 0), new(0, 0, 0), Vector3.One, new(1, 2, 0), new(1, 2, 0) },
        { new(5, 0, 0), new(0, 0, 0), Vector3.One, new(1, 0, 0), new(6, 0, 0) },
        { new(0, 0, 0), new(0, 0, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
        { new(0, 0, 0), new(0, 0, 0), new(2, 3, 1), new(1, 1, 0), new(2, 3, 0) },
        { new(1, 1, 0), new(0, 0, 90), new(2, 2, 1), new(1, 0, 0), new(1, 3, 0) },
        // turning about y narrows a flat figure: local x shrinks toward the axis
        { new(0, 0, 0), new(0, 60, 0), Vector3.One, new(1, 0, 0), new(0.5f, 0, -0.8660254f) },
    };

    [Theory]
    [MemberData(nameof(ParentCases))]
    public void Child_world_position_follows_rotated_and_scaled_parents(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale, Vector3 childLocal, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = parentPosition;
        parent.LocalEulerAngles = parentEuler;
        parent.LocalScale = parentScale;
        var child = new SceneObject("child").Transform;
        // With worldPositionStays false the child keeps its local values, so the parent's rotation
        // and scale reach it in full.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = childLocal;
        Near(expected, child.Position);
        // The inverse must undo the same chain, non-uniform scale included.
        Near(childLocal, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Setting_world_values_under_a_transformed_parent_round_trips()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(3, -2, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent);
        child.Position = new Vector3(-1, 4, 0);
        Near(new Vector3(-1, 4, 0), child.Position);
        child.EulerAnglesWorld = new Vector3(0, 0, 45);
        Near(new Vector3(0, 0, 45), child.EulerAnglesWorld, 1e-2f);
        // The parent already turns by 30 degrees, so a world angle of 45 leaves 15 for the child.
        Near(new Vector3(0, 0, 15), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_by_default()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(10, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 0, 90);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 1, 0);
        b.SetParent(a);
        Near(new Vector3(1, 1, 0), b.Position);
        // Detaching must also keep the world pose: the local values go back from a's turned,
        // shifted space to world values.
        b.SetParent(null);
        Near(new Vector3(1, 1, 0), b.Position);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles come back as they went in, so 270 about y must return as 270 and not as -90.
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        Near(new Vector3(x, y, z), EulerAngles.FromQuaternion(q), 1e-2f);
    }

    [Fact]
    public void Euler_z_turns_x_toward_y()
    {
        var q = EulerAngles.ToQuaternion(new Vector3(0, 0, 90));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // b is already a child of a, so this call would close a cycle.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
