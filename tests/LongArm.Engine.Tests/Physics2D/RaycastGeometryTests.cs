/*
 * Tests raycasts on world shapes directly, with no host, scene or collider components.
 * ShapeFactory builds a shape by name, a ray is cast at it, and the distance and normal are
 * compared with values worked out by hand. The Cases table covers rays from outside; separate
 * tests cover rays that start inside, rays that start in a concave notch, and a mirrored
 * placement.
 */
using System.Numerics;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Tests.Physics2D;

public class RaycastGeometryTests
{
    private const float Tolerance = 1e-5f;
    /// <summary>
    /// Half the diagonal of the 2 by 2 box, so the turned box's corner lies 5 - 1.4142 = 3.5858
    /// from x = -5. It is also the length of a (1, 1) step: a slanted ray that covers 4 in x
    /// travels 4 * 1.4142.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(2f);

    // shape, origin, direction (normalised here), length, hit?, distance, normal
    public static TheoryData<string, Vector2, Vector2, float, bool, float, Vector2> Cases => new()
    {
        { "box", new(-5, 0), new(1, 0), 10, true, 4, new(-1, 0) },
        { "box", new(0, 5), new(0, -1), 10, true, 4, new(0, 1) },
        { "box", new(-5, 0.999f), new(1, 0), 10, true, 4, new(-1, 0) },
        { "box", new(-5, 1.001f), new(1, 0), 10, false, 0, default },
        { "box", new(-5, 0), new(1, 0), 3.999f, false, 0, default },
        { "box", new(-5, 0), new(-1, 0), 10, false, 0, default },
        { "box", new(-5, -4.5f), new(1, 1), 10, true, 4 * Diagonal, new(-1, 0) },
        { "box45", new(-5, 0), new(1, 0), 10, true, 5 - Diagonal, Vector2.Normalize(new(-1, 1)) },
        { "circle", new(-5, 0), new(1, 0), 10, true, 4, new(-1, 0) },
        { "circle", new(0, -3), new(0, 1), 10, true, 2, new(0, -1) },
        { "circle", new(-5, 1.001f), new(1, 0), 10, false, 0, default },
        { "circle", new(-5, 0), new(0, 1), 10, false, 0, default },
        { "triangle", new(0, -5), new(0, 1), 10, true, 4, new(0, -1) },
        { "triangle", new(3, 0), new(-1, 0), 10, true, 2.5f, Vector2.Normalize(new(2, 1)) },
        // The L's notch: a ray into it stops on the inner walls, not on the square's outline.
        { "L", new(1.5f, 5), new(0, -1), 10, true, 4, new(0, 1) },
        { "L", new(5, 1.5f), new(-1, 0), 10, true, 4, new(1, 0) },
        { "L", new(5, 0.5f), new(-1, 0), 10, true, 3, new(1, 0) },
        { "L", new(3, 3), new(-1, -1), 10, true, 2 * Diagonal, Vector2.Normalize(new(1, 0)) },
        { "edge", new(0, 5), new(0, -1), 10, true, 5, new(0, 1) },
        { "edge", new(0, -5), new(0, 1), 10, true, 5, new(0, -1) },
        { "edge", new(1.5f, 5), new(0, -1), 10, false, 0, default },
        { "edge", new(-5, 0), new(1, 0), 10, true, 4, new(-1, 0) },
        { "zigzag", new(-1, 5), new(0, -1), 10, true, 4.5f, Vector2.Normalize(new(-1, 2)) },
        { "zigzag", new(1, -5), new(0, 1), 10, true, 5.5f, Vector2.Normalize(new(-1, -2)) },
    };

    /// <summary>
    /// Edges have no inside, so their normal turns to face the ray: the same segment gives (0, 1)
    /// from above and (0, -1) from below. A ray running along the edge stops at its end point with
    /// a normal pointing back. Where a ray meets a corner exactly, as on the turned box or in the
    /// L's notch, the table fixes which of the two faces supplies the normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_meets_the_true_surface_with_its_normal(string shapeName, Vector2 origin, Vector2 direction, float length, bool expectHit, float distance, Vector2 normal)
    {
        var shape = ShapeFactory.Named(shapeName);
        var ray = new Ray2D(origin, Vector2.Normalize(direction), length);

        var hit = shape.Raycast(ray, out var result);

        Assert.Equal(expectHit, hit);
        // Rows that expect a miss carry a distance of 0 and a default normal, which say nothing
        // about the result.
        if (!expectHit) return;
        Assert.Equal(distance, result.Distance, Tolerance);
        Assert.Equal(normal.X, result.Normal.X, Tolerance);
        Assert.Equal(normal.Y, result.Normal.Y, Tolerance);
    }

    /// <summary>
    /// The point (1, 0) lies on the box's side and still counts as inside. (0, 1.2) is inside only
    /// because the box is turned, and the two L points lie in different arms, so more than one
    /// convex part is tried.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f, 0.5f)]
    [InlineData("box", 1f, 0f)]
    [InlineData("box45", 0f, 1.2f)]
    [InlineData("circle", 0.3f, -0.2f)]
    [InlineData("triangle", 0f, 0f)]
    [InlineData("L", 0.5f, 1.5f)]
    [InlineData("L", 1.5f, 0.5f)]
    public void Ray_starting_inside_hits_at_distance_zero_facing_back(string shapeName, float x, float y)
    {
        var shape = ShapeFactory.Named(shapeName);
        var direction = Vector2.Normalize(new Vector2(0.3f, 1f));

        Assert.True(shape.Raycast(new Ray2D(new Vector2(x, y), direction, 10f), out var hit));
        Assert.Equal(0f, hit.Distance);
        // No surface is crossed at the start, so the normal is the reversed ray direction,
        // exactly.
        Assert.Equal(-direction, hit.Normal);
    }

    [Fact]
    public void Ray_starting_in_the_notch_of_a_concave_outline_is_outside()
    {
        var shape = ShapeFactory.Named("L");

        // (1.5, 1.5) is within the L's bounds but in its missing quarter. Going left, the ray
        // meets the inner wall x = 1 after 0.5; going right, it leaves without touching anything.
        Assert.True(shape.Raycast(new Ray2D(new Vector2(1.5f, 1.5f), new Vector2(-1, 0), 10f), out var hit));
        Assert.Equal(0.5f, hit.Distance, Tolerance);
        Assert.False(shape.Raycast(new Ray2D(new Vector2(1.5f, 1.5f), new Vector2(1, 0), 10f), out _));
    }

    [Fact]
    public void Mirrored_and_scaled_box_keeps_outward_normals()
    {
        var shape = new WorldShape();
        ReadOnlySpan<Vector2> corners = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        shape.BeginParts();
        // The negative x scale reverses the order of the corners from counter-clockwise to
        // clockwise, so normals taken from that order alone would point inwards. The unit square
        // becomes 4 by 2 around (10, 0), hence x 8 to 12 and y -1 to 1.
        shape.AddPart(corners, ShapeFactory.Placement(10, 0, 0, -4, 2), Vector2.Zero);

        Assert.True(shape.Raycast(new Ray2D(new Vector2(0, 0), new Vector2(1, 0), 20f), out var hit));
        Assert.Equal(8f, hit.Distance, Tolerance);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Equal(new Bounds2D(new Vector2(8, -1), new Vector2(12, 1)), shape.Bounds);
    }
}
