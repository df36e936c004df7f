using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using Physics = LongArm.Engine.Physics2D.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

/// <summary>The swept queries: a segment turning round its pivot, and a moving circle.</summary>
public sealed class SweepQueryTests
{
    private const float Tolerance = 1e-3f;

    private static Collider2D Build(string kind) => kind switch
    {
        "box" => PhysicsScene.Box("target", 0, 5, 2, 2),
        "box turned 45" => PhysicsScene.Box("target", 0, 5, 2, 2, degrees: 45),
        "thin box" => PhysicsScene.Box("target", 0, 5, 0.01f, 3),
        "circle" => PhysicsScene.Circle("target", 0, 5, 1),
        "edge" => PhysicsScene.Edge("target", 0, 0, new(-1, 4), new(1, 6)),
        _ => throw new ArgumentException(kind),
    };

    // The segment from (0, 0) whose end moves from (-3, 8) to (3, 8): it swings right across each target.
    [Theory]
    [InlineData("box", -1f, 4f, -0.7071f, -0.7071f)]               // the lower left corner comes first
    [InlineData("box turned 45", -1.4142f, 5f, -1f, 0f)]          // the left corner of the diamond
    [InlineData("thin box", -0.005f, 3.5f, -0.7071f, -0.7071f)]   // thinner than anything a ray would catch between two steps
    [InlineData("circle", -0.9798f, 4.8f, -0.9798f, -0.2f)]       // the rim where the line from the pivot grazes it
    [InlineData("edge", -1f, 4f, -0.9701f, -0.2425f)]             // an edge's end is left back toward where the segment came from
    public void A_segment_swung_round_its_pivot_meets_the_first_corner_it_passes(string kind, float x, float y, float outX, float outY)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var target = Build(kind);
        var hits = new PivotSweepHit[4];

        var count = Physics.SweepFromPivot(Vector2.Zero, new Vector2(-3, 8), new Vector2(3, 8), Physics.AllLayers, hits);

        Assert.Equal(1, count);
        var hit = hits[0];
        Assert.Same(target, hit.Collider);
        Assert.Equal(PivotSweepContact.Corner, hit.Contact);
        Assert.Equal(x, hit.Point.X, Tolerance);
        Assert.Equal(y, hit.Point.Y, Tolerance);
        // The end's fraction is where the line from the pivot through the corner reaches y = 8.
        Assert.Equal((x * 8f / y + 3f) / 6f, hit.Fraction, Tolerance);
        Assert.Equal(outX, hit.Outward.X, Tolerance);
        Assert.Equal(outY, hit.Outward.Y, Tolerance);
    }

    [Theory]
    [InlineData("box", 4f, 0f, -1f)]
    [InlineData("circle", 4.0f, 0f, -1f)]
    [InlineData("edge", 5.25f, 0.7071f, -0.7071f)]
    public void A_moving_end_that_runs_into_a_collider_meets_it_where_it_enters(string kind, float y, float normalX, float normalY)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Build(kind);
        var hits = new PivotSweepHit[4];

        // The end climbs straight up a line through the pivot: the segment only grows, it never turns.
        var x = kind == "circle" ? 0f : 0.25f;
        var count = Physics.SweepFromPivot(new Vector2(x, 0), new Vector2(x, 2), new Vector2(x, 7), Physics.AllLayers, hits);

        Assert.Equal(1, count);
        Assert.Equal(PivotSweepContact.End, hits[0].Contact);
        Assert.Equal(x, hits[0].Point.X, Tolerance);
        Assert.Equal(y, hits[0].Point.Y, Tolerance);
        Assert.Equal((y - 2f) / 5f, hits[0].Fraction, Tolerance);
        Assert.Equal(normalX, hits[0].Outward.X, Tolerance);
        Assert.Equal(normalY, hits[0].Outward.Y, Tolerance);
    }

    [Fact]
    public void A_collider_the_starting_segment_runs_through_is_met_at_the_start_and_one_it_only_grazes_is_not()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var through = PhysicsScene.Box("through", 1.5f, 3, 1, 1);
        var grazed = PhysicsScene.Box("grazed", 3, 3, 2, 2);     // its upper left corner (2, 4) lies on the starting segment
        var hits = new PivotSweepHit[4];

        var count = Physics.SweepFromPivot(Vector2.Zero, new Vector2(4, 8), new Vector2(6, 8), Physics.AllLayers, hits);

        Assert.Equal(2, count);
        Assert.Same(through, hits[0].Collider);
        Assert.Equal(PivotSweepContact.Start, hits[0].Contact);
        Assert.Equal(0f, hits[0].Fraction);
        Assert.Equal(1.25f, hits[0].Point.X, Tolerance);         // where the starting segment enters it
        Assert.Equal(2.5f, hits[0].Point.Y, Tolerance);
        Assert.Same(grazed, hits[1].Collider);
        Assert.Equal(PivotSweepContact.Corner, hits[1].Contact);
        Assert.Equal(new Vector2(2, 4), hits[1].Point);
        Assert.Equal(0f, hits[1].Fraction, Tolerance);
    }

    [Fact]
    public void A_segment_that_does_not_move_lists_what_it_runs_through_nearest_the_pivot_first()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var far = PhysicsScene.Box("far", 0, 6, 1, 1);
        var near = PhysicsScene.Circle("near", 0, 2, 0.5f);
        var middle = PhysicsScene.Box("middle", 0, 4, 1, 1);
        PhysicsScene.Box("beside", 2, 4, 1, 1);
        var hits = new PivotSweepHit[4];

        var count = Physics.SweepFromPivot(Vector2.Zero, new Vector2(0, 8), new Vector2(0, 8), Physics.AllLayers, hits);

        Assert.Equal(3, count);
        Assert.Same(near, hits[0].Collider);
        Assert.Same(middle, hits[1].Collider);
        Assert.Same(far, hits[2].Collider);
        for (var i = 0; i < count; i++) Assert.Equal(PivotSweepContact.Start, hits[i].Contact);
        Assert.Equal(5.5f, hits[2].Point.Y, Tolerance);             // where the segment enters it
    }

    [Fact]
    public void A_segment_that_does_not_move_meets_nothing_new_and_hits_come_earliest_first_within_the_buffer()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        PhysicsScene.Box("near", -1.5f, 4, 1, 1);
        var middle = PhysicsScene.Box("middle", 0, 4, 1, 1);
        PhysicsScene.Box("ignored", 0.5f, 6, 0.5f, 0.5f, layer: 3);
        var far = PhysicsScene.Box("far", 1.5f, 4, 1, 1);
        var hits = new PivotSweepHit[2];

        Assert.Equal(0, Physics.SweepFromPivot(Vector2.Zero, new Vector2(6, 8), new Vector2(6, 8), Physics.AllLayers, hits));

        var count = Physics.SweepFromPivot(Vector2.Zero, new Vector2(6, 8), new Vector2(-6, 8), ~(1 << 3), hits);

        Assert.Equal(2, count);                                  // "near" is left out: the buffer keeps the two met first
        Assert.Same(far, hits[0].Collider);
        Assert.Same(middle, hits[1].Collider);
        Assert.True(hits[0].Fraction < hits[1].Fraction);
    }

    [Theory]
    [InlineData("circle", 3.5f, 4f, 0f)]
    [InlineData("box", 3.5f, 4f, 0f)]
    [InlineData("box corner", 3.6f, 4f, 0.3f)]     // passes under the box: only its rounded corner is met
    [InlineData("edge", 4.5f, 5f, 0f)]
    [InlineData("speck", 4.595f, 4.975f, 0.325f)]   // a box far thinner than the circle's path, met with its corner
    public void A_moving_circle_meets_each_collider_kind_where_its_rim_first_touches(string kind, float distance, float pointX, float pointY)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var target = kind switch
        {
            "circle" => (Collider2D)PhysicsScene.Circle("target", 5, 0, 1),
            "box" => PhysicsScene.Box("target", 5, 0, 2, 2),
            "box corner" => PhysicsScene.Box("target", 5, 1.3f, 2, 2),
            "edge" => PhysicsScene.Edge("target", 5, 0, new(0, -1), new(0, 1)),
            _ => PhysicsScene.Box("target", 5, 0.35f, 0.05f, 0.05f),
        };
        var hits = new RaycastHit2D[4];

        var count = Physics.CircleCastAll(Vector2.Zero, 0.5f, new Vector2(1, 0), 10f, Physics.AllLayers, hits);

        Assert.Equal(1, count);
        Assert.Same(target, hits[0].Collider);
        Assert.Equal(distance, hits[0].Distance, Tolerance);
        Assert.Equal(distance / 10f, hits[0].Fraction, Tolerance);
        Assert.Equal(pointX, hits[0].Point.X, Tolerance);
        Assert.Equal(pointY, hits[0].Point.Y, Tolerance);
    }

    [Fact]
    public void A_moving_circle_meets_what_it_starts_on_at_once_and_the_rest_nearest_first()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var under = PhysicsScene.Box("under", 0.3f, 0, 0.2f, 0.2f);
        var farther = PhysicsScene.Circle("farther", 6, 0, 0.5f);
        var nearer = PhysicsScene.Box("nearer", 3, 0, 1, 1);
        PhysicsScene.Box("beside", 3, 2, 1, 1);
        var hits = new RaycastHit2D[4];

        var count = Physics.CircleCastAll(Vector2.Zero, 0.5f, new Vector2(1, 0), 10f, Physics.AllLayers, hits);

        Assert.Equal(3, count);
        Assert.Same(under, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(0.2f, hits[0].Point.X, Tolerance);          // the point of "under" nearest the start
        Assert.Equal(0f, hits[0].Point.Y, Tolerance);
        Assert.Same(nearer, hits[1].Collider);
        Assert.Same(farther, hits[2].Collider);
    }
}
