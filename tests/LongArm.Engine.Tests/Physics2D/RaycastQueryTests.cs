/*
 * Tests the public raycast and overlap queries against colliders living in a hosted scene. A test
 * opens a headless host, places colliders with PhysicsScene, and queries through the static
 * Physics class, which works on the running world. Covered are the hit's fields per collider kind,
 * the choice of the nearest hit, layer masks, and how switching off, destroying, moving or
 * resizing a collider reaches the queries. A change to a placed collider's transform or size is
 * followed by SyncTransforms or a host step before it is queried, while taking it out of play must
 * show at once.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using Physics = LongArm.Engine.Physics2D.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

public sealed class RaycastQueryTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each kind is placed so that the x axis meets it at an easily worked point. The turned box is
    /// scaled before it is turned, so its length of 3 runs along y and its near side is at 5 - 0.5
    /// = 4.5. The circle scaled (1, 2) takes the larger axis, giving radius 1. The concave
    /// polygon's notch reaches in to x = 5, past its outer corners at x = 4.
    /// </summary>
    private static Collider2D Build(string kind) => kind switch
    {
        "box" => PhysicsScene.Box("target", 5, 0, 2, 2),
        "box turned 90, scaled (3, 1)" => Scaled(PhysicsScene.Box("target", 5, 0, 1, 1, degrees: 90), 3, 1),
        "box offset under a turned parent" => BoxUnderTurnedParent(),
        "circle scaled (1, 2)" => Scaled(PhysicsScene.Circle("target", 5, 0, 0.5f), 1, 2),
        "circle offset" => WithOffset(PhysicsScene.Circle("target", 3, 0, 1), new Vector2(2, 0)),
        "polygon diamond" => PhysicsScene.Polygon("target", 5, 0, [new(-1, 0), new(0, -1), new(1, 0), new(0, 1)]),
        "polygon concave" => PhysicsScene.Polygon("target", 4, 0, [new(0, -1), new(2, -1), new(2, 1), new(0, 1), new(1, 0)]),
        "edge" => PhysicsScene.Edge("target", 4, 0, new(0, -1), new(0, 1)),
        _ => throw new ArgumentException(kind),
    };

    // Ray from the origin along +x; the expected hit point's x and the normal.
    [Theory]
    [InlineData("box", 4f, -1f, 0f)]
    [InlineData("box turned 90, scaled (3, 1)", 4.5f, -1f, 0f)]
    [InlineData("box offset under a turned parent", 4f, -1f, 0f)]
    [InlineData("circle scaled (1, 2)", 4f, -1f, 0f)]
    [InlineData("circle offset", 4f, -1f, 0f)]
    [InlineData("polygon diamond", 4f, -0.7071068f, 0.7071068f)]
    [InlineData("polygon concave", 5f, -0.7071068f, 0.7071068f)]
    [InlineData("edge", 4f, -1f, 0f)]
    public void Ray_hits_each_collider_kind_on_its_true_surface(string kind, float hitX, float normalX, float normalY)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var target = Build(kind);

        // The direction has length 2 on purpose: distances must still be in world units, so a
        // surface at x = 4 gives Distance 4 and Fraction 0.4, not half of those.
        var hit = Physics.Raycast(Vector2.Zero, new Vector2(2, 0), 10f, Physics.AllLayers);

        Assert.True(hit);
        Assert.Same(target, hit.Collider);
        Assert.Equal(hitX, hit.Point.X, Tolerance);
        Assert.Equal(0f, hit.Point.Y, Tolerance);
        Assert.Equal(hitX, hit.Distance, Tolerance);
        Assert.Equal(hitX / 10f, hit.Fraction, Tolerance);
        Assert.Equal(normalX, hit.Normal.X, Tolerance);
        // The diamond and the concave polygon are struck exactly at a corner where two faces meet,
        // and either face's normal is accepted, so the sign of y is ignored.
        Assert.Equal(MathF.Abs(normalY), MathF.Abs(hit.Normal.Y), Tolerance);
    }

    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    public void Ray_stops_at_its_length(float length, bool expectHit)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsScene.Box("wall", 5, 0, 2, 2);

        // The near face is at x = 4, between the two lengths tried.
        Assert.Equal(expectHit, Physics.Raycast(Vector2.Zero, Vector2.UnitX, length, Physics.AllLayers).Hit);
    }

    [Fact]
    public void Ray_starting_inside_hits_that_collider_at_distance_zero_before_nearer_ones_beyond()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var around = PhysicsScene.Box("around", 0, 0, 4, 4);
        PhysicsScene.Box("ahead", 1.5f, 0, 0.5f, 0.5f);
        var origin = new Vector2(0.5f, 0.2f);

        // The ray would reach "ahead" at x = 1.25, a distance of 0.75, but it starts within
        // "around", which counts as a hit at 0 and so comes first.
        var hit = Physics.Raycast(origin, Vector2.UnitX, 10f, Physics.AllLayers);

        Assert.Same(around, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(0f, hit.Fraction);
        Assert.Equal(origin, hit.Point);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
    }

    [Fact]
    public void First_hit_is_the_nearest_of_a_row_whatever_the_order_they_were_made_in()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // Made from the farthest to the nearest, so returning the first one created would give c9
        // and fail.
        for (var i = 9; i >= 1; i--) PhysicsScene.Circle($"c{i}", i * 2f, 0.3f, 0.5f);

        var hit = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, Physics.AllLayers);

        Assert.Equal("c1", hit.Collider!.Name);
        // The centre is 0.3 above the ray, so the half chord is sqrt(0.25 - 0.09) = 0.4 and the
        // entry is at x = 1.6.
        Assert.Equal(2f - MathF.Sqrt(0.25f - 0.09f), hit.Distance, Tolerance);
    }

    // The arm's masks: the wrap ray skips layers 10 and 11, the unwrap rays skip 10 only.
    [Theory]
    [InlineData(-3073, 0, true)]
    [InlineData(-3073, 10, false)]
    [InlineData(-3073, 11, false)]
    [InlineData(-3073, 12, true)]
    [InlineData(-1025, 10, false)]
    [InlineData(-1025, 11, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(-1, 31, true)]
    public void Layer_mask_bit_n_lets_the_ray_see_layer_n(int mask, int layer, bool expectHit)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsScene.Box("obstacle", 5, 0, layer: layer);

        // A layer is seen when its bit is set in the mask. -3073 is ~((1 << 10) | (1 << 11)) and
        // -1025 is ~(1 << 10). Layer 31 uses the sign bit, so a check for a positive result of the
        // bitwise and would miss it.
        Assert.Equal(expectHit, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask).Hit);
    }

    [Fact]
    public void Ray_passes_an_item_on_layer_11_for_the_wrap_mask_but_stops_on_it_for_the_unwrap_mask()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var item = PhysicsScene.Box("item", 3, 0, layer: 11, trigger: true);
        var wall = PhysicsScene.Box("wall", 6, 0);
        PhysicsScene.Box("hand", 1, 0, layer: 10, trigger: true);

        // The hand is nearest but its layer 10 is cleared in both masks. The item is a trigger and
        // still stops the second ray, so only the mask decides here, not IsTrigger.
        Assert.Same(wall, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, -3073).Collider);
        Assert.Same(item, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, -1025).Collider);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("deactivated")]
    [InlineData("parent deactivated")]
    public void Collider_out_of_play_is_ignored_at_once_and_seen_again_when_back_without_moving(string how)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var parent = new SceneObject("parent");
        var wall = PhysicsScene.Box("wall", 5, 0);
        wall.Transform.SetParent(parent.Transform);
        // Lets the world settle with the wall in play, so the checks that follow are about leaving
        // and returning, not about being added.
        host.Step();

        SetInPlay(wall, parent, how, false);
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers));
        // Running frames while the wall is out must not bring it back. It then returns with its
        // transform untouched, so the queries cannot rely on a move to notice it.
        host.Step(3);
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers));

        SetInPlay(wall, parent, how, true);
        Assert.Same(wall, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers).Collider);
    }

    [Fact]
    public void Destroyed_collider_is_ignored_after_its_frame_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var wall = PhysicsScene.Box("wall", 5, 0);
        host.Step();

        SceneObject.Destroy(wall.SceneObject);
        host.Step();

        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers));
        // A missed ray alone could mean the collider is merely skipped; the count shows that it
        // has left the physics world.
        Assert.Equal(0, Physics.World.ColliderCount);
    }

    [Fact]
    public void Collider_moved_by_code_is_seen_where_it_is_from_the_next_phase_or_after_a_sync()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var wall = PhysicsScene.Box("wall", 5, 0, 2, 2);
        Assert.Equal(4f, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers).Distance, Tolerance);

        wall.Transform.Position = new Vector3(3, 0, 0);
        // Brings the new position into the queries without running a frame: the face moves to 3 -
        // 1 = 2.
        Physics.SyncTransforms();
        Assert.Equal(2f, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers).Distance, Tolerance);

        wall.Transform.Position = new Vector3(8, 0, 0);
        wall.Size = new Vector2(4, 1);
        // One step must pick up both the move and the new size: 8 - 4 / 2 = 6. With the old width
        // of 2 the distance would be 7.
        host.Step();
        Assert.Equal(6f, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics.AllLayers).Distance, Tolerance);
    }

    [Fact]
    public void Zero_direction_or_negative_length_finds_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsScene.Box("around", 0, 0, 4, 4);

        // The origin is inside the box, so these two come back empty because of their arguments,
        // not for want of a target. Length 0 is valid and still reports the box around the start.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.Zero, 10f, Physics.AllLayers));
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, -1f, Physics.AllLayers));
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 0f, Physics.AllLayers));
    }

    [Fact]
    public void Overlap_queries_find_boxes_circles_and_polygons_but_not_edges_for_a_point()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var box = PhysicsScene.Box("box", 0, 0, 2, 2, degrees: 45, layer: 3);
        PhysicsScene.Edge("edge", 5, 0, new(0, -1), new(0, 1));

        Assert.Same(box, Physics.OverlapPoint(new Vector2(0, 1.3f)));
        // Inside the box's bounds but outside the turned box, whose points satisfy |x| + |y| <=
        // 1.414; here the sum is 1.8.
        Assert.Null(Physics.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(0, 1.3f), ~(1 << 3)));
        // The point lies exactly on the edge, but a chain has no area to contain it. A circle does
        // find it once its radius reaches the line: 0.4 away is within 0.5, 0.6 is not.
        Assert.Null(Physics.OverlapPoint(new Vector2(5, 0)));
        Assert.Equal("edge", Physics.OverlapCircle(new Vector2(5.4f, 0.5f), 0.5f)!.Name);
        Assert.Null(Physics.OverlapCircle(new Vector2(5.6f, 0.5f), 0.5f));
    }

    private static void SetInPlay(Collider2D collider, SceneObject parent, string how, bool inPlay)
    {
        switch (how)
        {
            case "switched off": collider.Enabled = inPlay; break;
            case "deactivated": collider.SceneObject.SetActive(inPlay); break;
            // Handles "parent deactivated": the wall's own flags stay as they are, and it drops
            // out only through its parent.
            default: parent.SetActive(inPlay); break;
        }
    }

    private static Collider2D Scaled(Collider2D collider, float x, float y)
    {
        collider.Transform.LocalScale = new Vector3(x, y, 1);
        return collider;
    }

    private static Collider2D WithOffset(Collider2D collider, Vector2 offset)
    {
        collider.Offset = offset;
        return collider;
    }

    /// <summary>A parent at (5, -1) turned 90°: the box's local offset (1, 0) turns to (0, 1) and centres it on (5, 0).</summary>
    private static Collider2D BoxUnderTurnedParent()
    {
        var parent = PhysicsScene.Place("parent", 5, -1, degrees: 90);
        var box = PhysicsScene.Box("target", 0, 0, 2, 2);
        // Keeps the box's local position (0, 0), so it takes on the parent's place and turn.
        // Keeping the world position would leave it at the origin, away from the expected hit.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Offset = new Vector2(1, 0);
        return box;
    }
}
