using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;
using LongArm.Game.Level.Obstacles;
using LongArm.LevelTools.Checks;

namespace LongArm.Game.Tests.Level;

/// <summary>Colliders shaped after the drawing: the rope bends and catches where the player sees the edge.</summary>
public sealed class ColliderOutlineTests
{
    private const float Clearance = OutlineCollider.ROPE_HALF_WIDTH;

    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string, Vector2[], Vector2, Vector2[]> Growths => new()
    {
        // A unit box keeps the same world gap on its long and short sides under a stretched scale.
        { "box", Box(0.5f), Vector2.One, Box(0.5f + Clearance) },
        { "stretched box", Box(0.5f), new Vector2(5f, 0.3f), Box(0.5f + Clearance / 5f, 0.5f + Clearance / 0.3f) },
        { "clockwise box", Box(0.5f).Reverse().ToArray(), Vector2.One, Box(0.5f + Clearance).Reverse().ToArray() },
        // The inside corner of an L moves into the notch, the outside corners away from it.
        {
            "L", [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], Vector2.One,
            [new(-Clearance, -Clearance), new(2 + Clearance, -Clearance), new(2 + Clearance, 1 + Clearance), new(1 + Clearance, 1 + Clearance),
             new(1 + Clearance, 2 + Clearance), new(-Clearance, 2 + Clearance)]
        },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void An_outline_grows_by_the_clearance_in_world_units_whatever_its_scale_and_winding(string what, Vector2[] outline, Vector2 scale, Vector2[] expected)
    {
        var grown = OutlineCollider.Grow(outline, Clearance, scale);

        Assert.True(expected.Length == grown.Length, what);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, grown[i].X, 4);
            Assert.Equal(expected[i].Y, grown[i].Y, 4);
        }
    }

    [Fact]
    public void A_sharp_spike_moves_out_no_more_than_twice_the_clearance()
    {
        Vector2[] spike = [new(-0.05f, 0f), new(0.05f, 0f), new(0f, 2f)];

        var tip = OutlineCollider.Grow(spike, Clearance, Vector2.One)[2];

        Assert.InRange(tip.Y - 2f, Clearance, 2f * Clearance + 1e-4f);
    }

    /// <summary>Every obstacle and hazard template, and every shipped level.</summary>
    public static IEnumerable<object[]> ShapedContent()
    {
        foreach (var folder in new[] { "Art/Obstacles", "Art/Hazards", "Levels" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentRoot, folder), "*.json").Order(StringComparer.Ordinal))
                yield return [$"{folder}/{Path.GetFileNameWithoutExtension(file)}"];
        }
    }

    /// <summary>
    /// Rays from all round each solid or "Enemy" collider toward its middle must meet the collider before the
    /// drawing, at about the rope's half width from it: no drawn part sticks out of its collider, no collider
    /// reaches far beyond what is drawn (an invisible round post under a square pillar fails both ways). The
    /// drawing of a hazard is its "Body"; an obstacle's is all of it; a character's leaves out its emoji and
    /// the marks over its head.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapedContent))]
    public void Every_collider_follows_its_drawing_a_rope_half_width_out(string path)
    {
        using var host = new HeadlessHost();
        var template = host.World.Content.Load<SceneObject>(path);
        Assert.NotNull(template);
        var copy = SceneObject.Instantiate(template!, Vector3.Zero, template!.Transform.LocalRotation);
        host.Step();
        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);

        var colliders = new List<Collider2D>();
        copy.GetComponentsInChildren(colliders);
        var checkedCount = 0;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger && collider.SceneObject.Tag != ObjectTags.TAG_ENEMY) continue;
            if (collider.SceneObject.Layer is ObjectLayers.LAYER_PLAYER or ObjectLayers.LAYER_ITEM) continue;
            CheckAgainstDrawing(path, collider, list);
            checkedCount++;
        }
        if (!path.StartsWith("Levels/", StringComparison.Ordinal) && !path.EndsWith("Pool", StringComparison.Ordinal))
            Assert.True(checkedCount == 1, $"{path}: {checkedCount} colliders to check, one expected");
    }

    private static void CheckAgainstDrawing(string path, Collider2D collider, RenderList list)
    {
        var name = $"{path}: '{collider.SceneObject.Name}'";
        var body = collider.Transform.Find("Body") ?? collider.Transform;
        var drawing = new DrawnSilhouette(list, body, ColliderShapes.MoodMarks(collider.Transform));
        Assert.True(drawing.ShapeCount > 0, $"{name} has a collider over nothing drawn");

        var bounds = collider.Bounds;
        var centre = bounds.Center;
        var reach = (bounds.Max - bounds.Min).Length() / 2f + 1f;
        const int rays = 48;
        const float step = 0.005f;
        for (var r = 0; r < rays; r++)
        {
            var angle = 2f * MathF.PI * r / rays;
            var inward = -new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var origin = centre - inward * reach;
            float? toCollider = null, toDrawing = null;
            for (var d = 0f; d <= 2f * reach && toDrawing is null; d += step)
            {
                var p = origin + inward * d;
                if (toCollider is null && Vector2.DistanceSquared(collider.ClosestPoint(p), p) < 1e-10f) toCollider = d;
                if (drawing.Contains(p)) toDrawing = d;
            }
            if (toDrawing is null) continue;
            var at = origin + inward * toDrawing.Value;
            Assert.True(toCollider is not null && toCollider <= toDrawing,
                $"{name}: the drawing at ({at.X:0.00}, {at.Y:0.00}) sticks out of its collider");
            var entry = origin + inward * toCollider!.Value;
            var gap = GapToDrawing(entry, drawing);
            Assert.True(gap is >= 0.5f * Clearance and <= 0.45f,
                $"{name}: the collider's edge at ({entry.X:0.00}, {entry.Y:0.00}) is {gap:0.000} from the drawing, not about {Clearance}");
        }
    }

    /// <summary>How far <paramref name="point"/> lies from the nearest drawn point, to 0.005.</summary>
    private static float GapToDrawing(Vector2 point, DrawnSilhouette drawing)
    {
        for (var r = 0f; r < 1f; r += 0.005f)
        {
            for (var k = 0; k < 64; k++)
            {
                var a = 2f * MathF.PI * k / 64;
                if (drawing.Contains(point + r * new Vector2(MathF.Cos(a), MathF.Sin(a)))) return r;
            }
        }
        return float.PositiveInfinity;
    }

    private static Vector2[] Box(float half) => Box(half, half);

    private static Vector2[] Box(float halfX, float halfY) => [new(-halfX, -halfY), new(halfX, -halfY), new(halfX, halfY), new(-halfX, halfY)];
}
