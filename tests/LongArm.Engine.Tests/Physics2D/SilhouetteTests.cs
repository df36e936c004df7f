using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Tests.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

/// <summary>A collider's silhouette seen from a point, either side of a line of sight, and whether it holds a point.</summary>
public sealed class SilhouetteTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>A corner expected on one side: its point and its way out; null for none.</summary>
    private sealed record Corner(Vector2 Point, Vector2 Outward);

    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    private static readonly Dictionary<string, (Func<Collider2D> Build, Vector2 Eye, Vector2 Toward, float Within, Corner? Clockwise, Corner? CounterClockwise)> Cases = new()
    {
        // A box straight ahead: its two near corners, each pushed out between its two faces.
        ["box ahead"] = (() => PhysicsScene.Box("box", 0, 5, 2, 2), Vector2.Zero, new(0, 5), 10f,
            new(new(1, 4), new(Diagonal, -Diagonal)), new(new(-1, 4), new(-Diagonal, -Diagonal))),
        // Only corners nearer than the distance asked for count.
        ["box ahead, out of reach"] = (() => PhysicsScene.Box("box", 0, 5, 2, 2), Vector2.Zero, new(0, 5), 4.1f, null, null),
        // A line of sight past the box's right side: the right corners lie counter-clockwise of it too, so
        // the clockwise side has none, and the counter-clockwise one is the farthest round.
        ["box to the left of the line"] = (() => PhysicsScene.Box("box", 0, 5, 2, 2), Vector2.Zero, new(2, 5), 10f,
            null, new(new(-1, 4), new(-Diagonal, -Diagonal))),
        // A circle: its tangent points, pushed out from the centre.
        ["circle ahead"] = (() => PhysicsScene.Circle("circle", 0, 5, 3), Vector2.Zero, new(0, 5), 10f,
            new(new(2.4f, 3.2f), new(0.8f, -0.6f)), new(new(-2.4f, 3.2f), new(-0.8f, -0.6f))),
        ["circle, tangents out of reach"] = (() => PhysicsScene.Circle("circle", 0, 5, 3), Vector2.Zero, new(0, 5), 4f, null, null),
        ["eye inside a box"] = (() => PhysicsScene.Box("box", 0, 0, 2, 2), new(0.5f, 0.5f), new(5, 0), 10f, null, null),
        // An L cut into convex parts: its outer corner gets the way out of the outline, whatever parts meet there.
        ["corner of an L"] = (() => PhysicsScene.Polygon("L", 0, 0, ShapeFactory.LOutline()), new(-1, -1), new(2, 1.5f), 2.5f,
            null, new(new(0, 0), new(-Diagonal, -Diagonal))),
        // The L's notch corner is no corner a rope turns round, even when it is the only one in reach.
        ["notch of an L"] = (() => PhysicsScene.Polygon("L", 0, 0, ShapeFactory.LOutline()), new(1.3f, 1.3f), new(-0.8f, -1f), 0.5f, null, null),
        // An edge chain: its points, pushed out square to the line from the eye, away from the chain.
        ["edge across"] = (() => PhysicsScene.Edge("edge", 0, 0, new(-1, 4), new(1, 4)), Vector2.Zero, new(0, 5), 10f,
            new(new(1, 4), Vector2.Normalize(new(4, -1))), new(new(-1, 4), Vector2.Normalize(new(-4, -1)))),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_collider_seen_from_a_point_is_bounded_by_its_farthest_corners_either_side_within_reach(string name)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var (build, eye, toward, within, clockwise, counterClockwise) = Cases[name];
        var collider = build();

        collider.Silhouette(eye, toward, within, out var right, out var left);

        AssertCorner(clockwise, right, "clockwise");
        AssertCorner(counterClockwise, left, "counter-clockwise");
        if (right.Exists) Assert.True(right.Angle < 0f);
        if (left.Exists) Assert.True(left.Angle > 0f);
    }

    private static void AssertCorner(Corner? expected, SilhouetteCorner actual, string side)
    {
        Assert.True((expected is not null) == actual.Exists, $"{side}: expected {expected?.ToString() ?? "none"}, got {actual}");
        if (expected is null) return;
        Assert.Equal(expected.Point.X, actual.Point.X, Tolerance);
        Assert.Equal(expected.Point.Y, actual.Point.Y, Tolerance);
        Assert.Equal(expected.Outward.X, actual.Outward.X, Tolerance);
        Assert.Equal(expected.Outward.Y, actual.Outward.Y, Tolerance);
    }

    [Theory]
    [InlineData(1.5f, 0.5f, true)]    // in the L's foot
    [InlineData(2f, 0.5f, true)]      // on its edge
    [InlineData(1.5f, 1.5f, false)]   // in its notch
    public void A_polygon_holds_the_points_inside_and_on_it(float x, float y, bool holds)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var l = PhysicsScene.Polygon("L", 0, 0, ShapeFactory.LOutline());
        var edge = PhysicsScene.Edge("edge", 0, 0, new(x - 1, y), new(x + 1, y));

        Assert.Equal(holds, l.OverlapPoint(new Vector2(x, y)));
        Assert.False(edge.OverlapPoint(new Vector2(x, y)));   // a chain has no inside
    }
}
