/*
 * Checks what collider components report about themselves (closest point, bounds) and how polygon
 * paths and templates show up in physics queries. Each test opens a headless host first, because
 * the builders in PhysicsScene take no host and place their objects in the running world. Build
 * turns a case name into a collider, with Scale and Offset adjusting it after it is made and
 * handing the same collider back so that they fit in a switch arm.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using Physics = LongArm.Engine.Physics2D.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

public sealed class ColliderComponentTests
{
    private const float Tolerance = 1e-4f;

    private static Collider2D Build(string kind) => kind switch
    {
        "box turned 45" => PhysicsScene.Box("c", 0, 0, 2, 2, degrees: 45),
        "circle scaled 3" => Scale(PhysicsScene.Circle("c", 0, 0, 0.5f), 3),
        "polygon offset" => Offset(PhysicsScene.Polygon("c", 0, 0, [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]), new Vector2(2, 0)),
        "edge" => PhysicsScene.Edge("c", 0, 0, new(-1, 0), new(1, 0)),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("box turned 45", 0, 5, 0, 1.4142135f)]
    [InlineData("box turned 45", 0.2f, 0.1f, 0.2f, 0.1f)]
    [InlineData("circle scaled 3", 0, 4, 0, 1.5f)]
    [InlineData("polygon offset", 0, 0, 1, 0)]
    [InlineData("polygon offset", 2.5f, 0.5f, 2.5f, 0.5f)]
    [InlineData("edge", 0.3f, 2, 0.3f, 0)]
    [InlineData("edge", 3, -1, 1, 0)]
    public void Closest_point_of_each_collider_kind(string kind, float x, float y, float expectedX, float expectedY)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var collider = Build(kind);

        // Outside points go to the nearest surface point and inside points come back unchanged.
        // The scaled circle has scale (3, 1.5), yet its top is at 0.5 * 3 = 1.5, so the larger
        // axis sets the radius in both directions. The offset square spans x 1 to 3, which puts
        // the closest point to the origin at (1, 0).
        var closest = collider.ClosestPoint(new Vector2(x, y));

        Assert.Equal(expectedX, closest.X, Tolerance);
        Assert.Equal(expectedY, closest.Y, Tolerance);
    }

    [Fact]
    public void Bounds_follow_the_transform_at_once()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var box = PhysicsScene.Box("box", 0, 0, 2, 1);

        box.Transform.Position = new Vector3(10, 0, 0);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Read with no sync or step after the move, so the bounds must come from the current
        // transform. The quarter turn swaps the 2 by 1 size to 1 by 2 around (10, 0), giving x 9.5
        // to 10.5 and y -1 to 1.
        var bounds = box.Bounds;
        Assert.Equal(9.5f, bounds.Min.X, Tolerance);
        Assert.Equal(-1f, bounds.Min.Y, Tolerance);
        Assert.Equal(10.5f, bounds.Max.X, Tolerance);
        Assert.Equal(1f, bounds.Max.Y, Tolerance);
    }

    [Fact]
    public void Polygon_with_several_paths_is_their_union_and_a_broken_path_is_logged_and_left_out()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var polygon = PhysicsScene.Place("rocks", 0, 0).AddComponent<PolygonCollider2D>();
        // Two separate solid paths and a third whose points all lie on y = 0. The third must be
        // reported by its zero-based index without costing the other two their place in the shape.
        polygon.Paths =
        [
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [new(3, 0), new(4, 0), new(4, 1)],
            [new(5, 0), new(6, 0), new(7, 0)],
        ];
        Physics.SyncTransforms();

        Assert.Same(polygon, Physics.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(polygon, Physics.OverlapPoint(new Vector2(3.9f, 0.5f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(2, 0.5f)));
        // The triangle's slope y = x - 3 is met at x = 3.1.
        Assert.Equal(1.1f, Physics.Raycast(new Vector2(2, 0.1f), Vector2.UnitX, 10f).Distance, Tolerance);
        Assert.True(host.Log.Contains("PolygonCollider2D on 'rocks': Paths[2] (3 points) has no area"));
    }

    [Fact]
    public void Template_colliders_take_no_part_until_a_copy_is_placed()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var template = SceneObject.CreateTemplate("wall");
        template.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        template.Transform.LocalPosition = new Vector3(5, 0, 0);

        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));

        // The copy keeps the template's local position (5, 0, 0), so the near face of its 2 wide
        // box is at x = 4.
        var copy = SceneObject.Instantiate(template);
        var hit = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Same(copy.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Equal(4f, hit.Distance, Tolerance);
    }

    private static Collider2D Scale(Collider2D collider, float scale)
    {
        // The uneven scale is deliberate: with equal axes the test could not tell which one the
        // circle's radius follows.
        collider.Transform.LocalScale = new Vector3(scale, scale * 0.5f, 1);
        return collider;
    }

    private static Collider2D Offset(Collider2D collider, Vector2 offset)
    {
        collider.Offset = offset;
        return collider;
    }
}
