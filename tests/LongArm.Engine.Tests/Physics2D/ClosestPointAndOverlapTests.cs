/*
 * Checks the geometry under the physics: closest points, overlap between pairs of shapes, and the
 * cutting of outlines into convex parts. ShapeFactory supplies the shapes for the first two, and
 * PairTable names the pairs with their expected answer. Several pairs miss each other by a
 * hundredth or less, so a margin added to the overlap test would break them.
 */
using System.Numerics;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Tests.Physics2D;

public class ClosestPointAndOverlapTests
{
    /// <summary>
    /// Also used for the summed area further down.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData("box", 5, 0, 1, 0)]
    [InlineData("box", 3, 4, 1, 1)]
    [InlineData("box", 0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData("circle", 0, 5, 0, 1)]
    [InlineData("circle", 0.5f, 0, 0.5f, 0)]
    [InlineData("L", 1.3f, 1.2f, 1.3f, 1)]
    [InlineData("L", 1.6f, 1.5f, 1.6f, 1)]
    [InlineData("edge", 0.5f, 3, 0.5f, 0)]
    [InlineData("edge", 0.5f, -3, 0.5f, 0)]
    [InlineData("edge", 4, 1, 1, 0)]
    [InlineData("zigzag", 0, 3, 0, 1)]
    public void Closest_point_is_the_point_itself_inside_and_on_the_surface_outside(string shapeName, float x, float y, float expectedX, float expectedY)
    {
        // Inside a solid shape the point comes back unchanged; outside it moves to the nearest
        // border. For the L, (1.6, 1.5) lies 0.5 above the arm and 0.6 beside the upright, so it
        // drops to (1.6, 1). Edges have no inside: both sides lead to the line, and past an end
        // the end point is nearest.
        var closest = ShapeFactory.Named(shapeName).ClosestPoint(new Vector2(x, y));

        Assert.Equal(expectedX, closest.X, Tolerance);
        Assert.Equal(expectedY, closest.Y, Tolerance);
    }

    /// <summary>
    /// Touching counts as overlap: circles of radius 1 and 0.5 meet at distance 1.5 but not at
    /// 1.51. Other rows have overlapping bounds but no contact, so bounds alone give the wrong
    /// answer. The circle at (1.6, 1.6) is about 0.85 from the corner (1, 1), more than its radius
    /// of 0.8; at (1.5, 1.5) it is about 0.71 away and overlaps. The functions build new shapes for
    /// each test.
    /// </summary>
    private static readonly Dictionary<string, (Func<WorldShape> First, Func<WorldShape> Second, bool Overlap)> PairTable = new()
    {
        ["boxes overlapping"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Box(1.5f, 0.5f, 2, 2), true),
        ["boxes touching"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Box(2, 0, 2, 2), true),
        ["boxes 0.005 apart"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Box(2.005f, 0, 2, 2), false),
        ["rotated box near a corner, bounds overlap only"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Box(2.3f, 2.3f, 2, 2, 45), false),
        ["rotated box cutting a corner"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Box(1.6f, 1.6f, 2, 2, 45), true),
        ["circles touching"] = (() => ShapeFactory.Circle(0, 0, 1), () => ShapeFactory.Circle(1.5f, 0, 0.5f), true),
        ["circles apart"] = (() => ShapeFactory.Circle(0, 0, 1), () => ShapeFactory.Circle(1.51f, 0, 0.5f), false),
        ["circle beside a box corner, outside"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Circle(1.6f, 1.6f, 0.8f), false),
        ["circle over a box corner"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Circle(1.5f, 1.5f, 0.8f), true),
        ["circle inside a box"] = (() => ShapeFactory.Box(0, 0, 4, 4), () => ShapeFactory.Circle(0.2f, 0, 0.1f), true),
        ["circle 0.005 off a box face"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Circle(1.505f, 0, 0.5f), false),
        ["circle in the notch of an L"] = (() => ShapeFactory.Polygon(ShapeFactory.LOutline()), () => ShapeFactory.Circle(1.6f, 1.6f, 0.5f), false),
        ["circle in the arm of an L"] = (() => ShapeFactory.Polygon(ShapeFactory.LOutline()), () => ShapeFactory.Circle(1.6f, 0.6f, 0.1f), true),
        ["box in the notch of an L"] = (() => ShapeFactory.Polygon(ShapeFactory.LOutline()), () => ShapeFactory.Box(1.6f, 1.6f, 0.5f, 0.5f), false),
        ["segment crossing a box"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Edge(new(-3, 0.5f), new(3, 0.5f)), true),
        ["segment past a rotated box"] = (() => ShapeFactory.Box(0, 0, 2, 2, 45), () => ShapeFactory.Edge(new(0.8f, 1.2f), new(1.5f, 0.5f)), false),
        ["segment end inside a box"] = (() => ShapeFactory.Box(0, 0, 2, 2), () => ShapeFactory.Edge(new(0, 0), new(5, 5)), true),
        ["segment near a circle"] = (() => ShapeFactory.Circle(0, 0, 1), () => ShapeFactory.Edge(new(-3, 1.01f), new(3, 1.01f)), false),
        ["segment through a circle"] = (() => ShapeFactory.Circle(0, 0, 1), () => ShapeFactory.Edge(new(-3, 0.99f), new(3, 0.99f)), true),
        ["crossing edge chains"] = (() => ShapeFactory.Edge(new(-1, -1), new(1, 1)), () => ShapeFactory.Edge(new(-1, 1), new(0, 2), new(1, -1)), true),
        ["parallel edges"] = (() => ShapeFactory.Edge(new(-1, 0), new(1, 0)), () => ShapeFactory.Edge(new(-1, 0.01f), new(1, 0.01f)), false),
        ["edges meeting end to end"] = (() => ShapeFactory.Edge(new(-1, 0), new(0, 0)), () => ShapeFactory.Edge(new(0, 0), new(1, 1)), true),
    };

    /// <summary>
    /// Only the names travel as test data, which gives readable test names; the test looks up the
    /// rest. A new row in the table is picked up by itself.
    /// </summary>
    public static TheoryData<string> Pairs => [.. PairTable.Keys];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlap_is_exact_and_symmetric(string description)
    {
        var (first, second, expected) = PairTable[description];
        var a = first();
        var b = second();

        Assert.True(expected == WorldShape.Overlap(a, b), description);
        // The shape kinds can differ within a pair, so the swapped call checks that the answer
        // does not depend on which comes first.
        Assert.True(expected == WorldShape.Overlap(b, a), description + " (swapped)");
    }

    [Fact]
    public void Concave_outline_is_cut_into_counter_clockwise_parts_of_the_same_area()
    {
        var parts = new List<Vector2[]>();
        // Reversed on purpose: the parts must come out counter-clockwise even when the outline
        // goes in clockwise.
        var clockwise = ShapeFactory.LOutline().Reverse().ToArray();

        Assert.True(ConvexDecomposition.Decompose(clockwise, parts));

        // The L is concave, so a single part could not be convex.
        Assert.True(parts.Count > 1);
        var total = 0f;
        foreach (var part in parts)
        {
            var area = ConvexDecomposition.SignedArea(part);
            // A positive signed area means counter-clockwise winding, and it also rules out empty
            // parts.
            Assert.True(area > 0f);
            total += area;
        }
        // The parts must add up to the L's area of 3. Gaps would make the sum smaller and
        // overlapping parts would make it larger.
        Assert.Equal(3f, total, Tolerance);
    }

    [Theory]
    [InlineData(new float[] { 0, 0, 1, 1 })]
    [InlineData(new float[] { 0, 0, 1, 1, 2, 2 })]
    [InlineData(new float[] { 0, 0, 1, 0, 1, 0, 0, 0 })]
    public void Outline_without_area_is_refused(float[] coordinates)
    {
        // Attribute arguments cannot hold vectors, so the rows give x and y in turn. They stand
        // for two points only, three points on one line, and a path that runs out and back over
        // doubled points.
        var outline = new Vector2[coordinates.Length / 2];
        for (var i = 0; i < outline.Length; i++) outline[i] = new Vector2(coordinates[2 * i], coordinates[2 * i + 1]);
        var parts = new List<Vector2[]>();

        Assert.False(ConvexDecomposition.Decompose(outline, parts));
        // A refusal must leave the caller's list untouched, with no parts from a cut that was
        // begun.
        Assert.Empty(parts);
    }
}
