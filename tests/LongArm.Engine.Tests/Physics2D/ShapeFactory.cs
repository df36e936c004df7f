/*
 * Builds world shapes without a scene or components. Named maps the short names used in test
 * tables to the builders, which create a fresh shape on each call; boxes go through Placement,
 * while polygons and edges use the identity matrix, so their points are already world points.
 * LOutline is shared with tests that build L-shaped colliders.
 */
using System.Numerics;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Tests.Physics2D;

/// <summary>World shapes for geometry tests, built the way colliders build theirs: local points through a matrix.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale, then
    /// turn, then move. With scaleX 2, 90 degrees and position (10, 0), the point (0.5, 0) becomes
    /// (1, 0), then (0, 1), then (10, 1). Moving before turning would swing the shape around the
    /// origin.
    /// </summary>
    public static Matrix4x4 Placement(float x, float y, float degrees = 0f, float scaleX = 1f, float scaleY = 1f) =>
        Matrix4x4.CreateScale(scaleX, scaleY, 1f)
        * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(x, y, 0f);

    public static WorldShape Box(float x, float y, float width, float height, float degrees = 0f)
    {
        var shape = new WorldShape();
        var hx = width / 2f;
        var hy = height / 2f;
        ReadOnlySpan<Vector2> corners = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        shape.BeginParts();
        shape.AddPart(corners, Placement(x, y, degrees), Vector2.Zero);
        return shape;
    }

    public static WorldShape Circle(float x, float y, float radius)
    {
        var shape = new WorldShape();
        shape.SetCircle(new Vector2(x, y), radius);
        return shape;
    }

    public static WorldShape Polygon(params Vector2[] outline)
    {
        var parts = new List<Vector2[]>();
        // An outline that cannot be split throws here, so a bad test shape fails at once instead
        // of giving a shape with parts missing.
        if (!ConvexDecomposition.Decompose(outline, parts)) throw new ArgumentException("Outline cannot be split.");
        var shape = new WorldShape();
        // Called once before the loop, so that the convex parts collect in one shape whose surface
        // is their union.
        shape.BeginParts();
        foreach (var part in parts) shape.AddPart(part, Matrix4x4.Identity, Vector2.Zero);
        return shape;
    }

    public static WorldShape Edge(params Vector2[] points)
    {
        var shape = new WorldShape();
        shape.SetSegments(points, Matrix4x4.Identity, Vector2.Zero);
        return shape;
    }

    /// <summary>An L-shaped outline: the square (0,0)-(2,2) without its top-right quarter.</summary>
    public static Vector2[] LOutline() => [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// An unknown name throws, so a typing error in a test table fails instead of testing some
    /// other shape.
    /// </summary>
    public static WorldShape Named(string name) => name switch
    {
        "box" => Box(0, 0, 2, 2),
        "box45" => Box(0, 0, 2, 2, 45),
        "circle" => Circle(0, 0, 1),
        "triangle" => Polygon(new(-1, -1), new(1, -1), new(0, 1)),
        "L" => Polygon(LOutline()),
        "edge" => Edge(new(-1, 0), new(1, 0)),
        "zigzag" => Edge(new(-2, 0), new(0, 1), new(2, 0)),
        _ => throw new ArgumentException(name),
    };
}
