using System.Numerics;
using LongArm.Desktop.Rendering;
using LongArm.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace LongArm.Desktop.Tests.Rendering;

public sealed class TessellatorTests
{
    private readonly Mesh _mesh = new();
    private readonly Tessellator _tessellator;

    public TessellatorTests() => _tessellator = new Tessellator(_mesh);

    private static DrawItem Item(DrawKind kind, ShapeKind shape = ShapeKind.Circle)
    {
        var list = new DrawItemList();
        ref var item = ref list.Add(0, 0);
        item.Kind = kind;
        item.Shape = shape;
        item.Transform = Matrix3x2.Identity;
        item.Size = Vector2.One;
        item.Color = Color.White;
        return item;
    }

    private (Vector2 Min, Vector2 Max) OpaqueBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _mesh.VertexCount; i++)
        {
            if (_mesh.Vertices[i].Color.A < 255) continue;
            var p = new Vector2(_mesh.Vertices[i].Position.X, _mesh.Vertices[i].Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    [Fact]
    public void A_line_runs_from_its_start_colour_to_its_end_colour_through_world_points_mapped_to_pixels()
    {
        var item = Item(DrawKind.Line);
        item.Color = new Color(1f, 0f, 0f);
        item.EndColor = new Color(0f, 0f, 1f);
        item.StartWidth = item.EndWidth = 0.2f;
        Vector2[] points = [new(0f, 0f), new(1f, 0f), new(1f, 1f)];
        var toPixels = ViewRenderer.WorldToPixels(Vector2.Zero, 9.6f, 1080, 1920); // 100 px per unit

        _tessellator.Line(item, points, toPixels);

        // The first segment starts red at the first point, the last segment ends blue at the last point.
        var first = _mesh.Vertices[1];
        Assert.Equal(new XnaColor(255, 0, 0, 255), first.Color);
        Assert.Equal(540f, first.Position.X, 2);
        Assert.Equal(960f - 9.5f, first.Position.Y, 2); // half width 10 px, less the half-pixel feather
        var lastSegmentEnd = _mesh.Vertices[8 + 5];
        Assert.Equal(new XnaColor(0, 0, 255, 255), lastSegmentEnd.Color);
        Assert.Equal(1060f, lastSegmentEnd.Position.Y, 2);

        // Halfway along its length the colour is half way too (the round join at the corner).
        var (min, max) = OpaqueBounds();
        Assert.Equal(new Vector2(540f, 950.5f), min); // flat ends, round corner
        Assert.Equal(new Vector2(649.5f, 1060f), max);
        var corner = _mesh.Vertices[16];
        Assert.InRange(corner.Color.R, 126, 129);
        Assert.InRange(corner.Color.B, 126, 129);
    }

    [Fact]
    public void A_line_narrows_from_start_width_to_end_width()
    {
        var item = Item(DrawKind.Line);
        item.StartWidth = 2f;
        item.EndWidth = 0f;

        _tessellator.Line(item, [new Vector2(0f, 0f), new Vector2(10f, 0f)], Matrix3x2.CreateScale(10f));

        Assert.Equal(-9.5f, _mesh.Vertices[1].Position.Y, 3);
        Assert.Equal(0f, _mesh.Vertices[5].Position.Y, 3);
        Assert.True(_mesh.Vertices[5].Color.A < 255);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(60f, 50f)]
    [InlineData(90f, 0f)]
    public void A_shape_turned_about_y_is_narrowed_by_the_cosine(float degrees, float expectedWidth)
    {
        var item = Item(DrawKind.Shape, ShapeKind.RoundedRectangle);
        item.Size = new Vector2(1f, 2f);
        var turned = Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);
        var toPixels = RenderMath.Flatten(turned) * Matrix3x2.CreateScale(100f);

        _tessellator.Shape(item, [], toPixels);

        if (expectedWidth == 0f)
        {
            Assert.Equal(0, _mesh.VertexCount); // edge-on: nothing to see
            return;
        }
        var (min, max) = OpaqueBounds();
        Assert.Equal(expectedWidth - 1f, max.X - min.X, 2); // the opaque part stops half a pixel inside each edge
        Assert.Equal(199f, max.Y - min.Y, 2);
    }

    [Fact]
    public void A_gradient_runs_across_the_shape_in_its_direction()
    {
        var item = Item(DrawKind.Shape, ShapeKind.RoundedRectangle);
        item.Color = new Color(1f, 0f, 0f);
        item.EndColor = new Color(0f, 1f, 0f);
        item.GradientDirection = Vector2.UnitY;

        _tessellator.Shape(item, [], Matrix3x2.CreateScale(100f));

        for (var i = 0; i < _mesh.VertexCount; i += 2) // inner ring vertices carry the fill colour
        {
            var v = _mesh.Vertices[i];
            var t = v.Position.Y / 100f + 0.5f;
            Assert.InRange(v.Color.G / 255f, t - 0.02f, t + 0.02f);
        }
    }

    [Fact]
    public void An_outline_only_shape_leaves_its_middle_empty()
    {
        var item = Item(DrawKind.Shape, ShapeKind.Circle);
        item.Filled = false;
        item.OutlineColor = Color.White;
        item.OutlineWidth = 0.1f;

        _tessellator.Shape(item, [], Matrix3x2.CreateScale(100f));

        var innermost = float.MaxValue;
        for (var i = 0; i < _mesh.VertexCount; i++)
            innermost = MathF.Min(innermost, new Vector2(_mesh.Vertices[i].Position.X, _mesh.Vertices[i].Position.Y).Length());
        Assert.InRange(innermost, 39f, 40f); // radius 50 px, a 10 px band and its feather
    }

    [Theory]
    [InlineData(10f)] // a band between the blend from the fill and the feather out
    [InlineData(0.6f)] // thinner than a pixel: faded, blended in and out at once
    public void A_filled_shape_with_an_opaque_outline_runs_from_the_fill_into_the_outline_and_out(float outlinePixels)
    {
        var item = Item(DrawKind.Shape, ShapeKind.Circle);
        item.Color = new Color(1f, 0f, 0f);
        item.OutlineColor = new Color(0f, 0f, 1f);
        item.OutlineWidth = outlinePixels / 100f;

        _tessellator.Shape(item, [], Matrix3x2.CreateScale(100f)); // radius 50 px

        var band = MathF.Max(outlinePixels - 0.5f, 0.5f);
        for (var i = 0; i < _mesh.VertexCount; i++)
        {
            var v = _mesh.Vertices[i];
            var distance = new Vector2(v.Position.X, v.Position.Y).Length();
            if (distance < 50f - band - 0.25f) Assert.Equal(new XnaColor(255, 0, 0, 255), v.Color); // the fill, up to where the outline begins
            else if (distance < 50f) Assert.True(v.Color.B > 0 && v.Color.A == 255, $"at {distance:F1} px: {v.Color}"); // the outline over the fill
            else Assert.Equal(XnaColor.Transparent, v.Color); // half a pixel out: the feather's end
        }
    }

    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, 25f, 100f)]
    [InlineData(ImageFillMethod.Vertical, 0.5f, 100f, 50f)]
    public void An_image_is_cut_to_its_fill_amount(ImageFillMethod method, float fill, float width, float height)
    {
        var item = Item(DrawKind.Image);
        item.Pivot = Vector2.Zero;
        item.FillAmount = fill;
        item.FillMethod = method;

        _tessellator.Image(item, null, Matrix3x2.CreateScale(100f));

        var (min, max) = OpaqueBounds();
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(width, height), max);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(10f)]
    [InlineData(50f)]
    [InlineData(400f)]
    [InlineData(2000f)]
    public void A_quarter_arc_takes_the_fewest_steps_that_keep_it_within_the_allowed_error(float radiusPixels)
    {
        static float Sag(float radius, int steps) => radius * (1f - MathF.Cos(MathF.PI / 4f / steps));

        var steps = Tessellator.ArcSteps(radiusPixels);

        Assert.True(Sag(radiusPixels, steps) <= Tessellator.MaxArcError + 1e-4f, $"{steps} steps stray {Sag(radiusPixels, steps):F3} px");
        if (steps > 1) Assert.True(Sag(radiusPixels, steps - 1) > Tessellator.MaxArcError, $"{steps - 1} steps would do");
    }

    /// <summary>
    /// Shapes as the art uses them, in view pixels: size in units, corner radius, pixels per unit, filled,
    /// outline width in pixels (opaque), and the most triangles each outline point may cost.
    /// </summary>
    public static TheoryData<ShapeKind, Vector2, float, float, bool, float, int> CoveredShapes => new()
    {
        { ShapeKind.Circle, new(1f, 1f), 0f, 100f, true, 10f, 7 }, // fill, blend, band, feather
        { ShapeKind.Circle, new(1f, 1f), 0f, 100f, true, 0.6f, 5 }, // an outline under a pixel has no band
        { ShapeKind.Circle, new(1f, 1f), 0f, 12f, true, 1.5f, 7 }, // an eye or a button at the small window
        { ShapeKind.Capsule, new(2f, 1f), 0f, 40f, true, 0f, 3 }, // fill and feather
        { ShapeKind.RoundedRectangle, new(2f, 1f), 0.2f, 50f, false, 4f, 6 }, // outline only: a ring with its hole
        { ShapeKind.RoundedRectangle, new(1f, 2f), 0f, 30f, true, 2f, 7 }, // a plain box
    };

    [Theory]
    [MemberData(nameof(CoveredShapes))]
    public void A_shape_covers_its_inside_exactly_once_with_no_gap_or_overlap_and_a_few_triangles_a_point(
        ShapeKind shape, Vector2 size, float cornerRadius, float pixelsPerUnit, bool filled, float outlinePixels, int trianglesPerPoint)
    {
        var item = Item(DrawKind.Shape, shape);
        item.Size = size;
        item.CornerRadius = cornerRadius;
        item.Filled = filled;
        item.Color = new Color(1f, 0f, 0f);
        item.OutlineColor = new Color(0f, 0f, 1f);
        item.OutlineWidth = outlinePixels / pixelsPerUnit;

        _tessellator.Shape(item, [], Matrix3x2.CreateScale(pixelsPerUnit));

        var half = size * pixelsPerUnit / 2f;
        var radius = shape == ShapeKind.RoundedRectangle ? cornerRadius * pixelsPerUnit : MathF.Min(half.X, half.Y);
        var triangles = _mesh.IndexCount / 3;
        var points = radius == 0f ? 4 : 4 * (Tessellator.ArcSteps(radius) + 1); // at most: a quarter's ends, less those the next one shares
        Assert.True(triangles <= trianglesPerPoint * points, $"{triangles} triangles for {points} outline points");

        // Sampled off the pixel grid, so no sample falls on a shared edge: every sample well inside the
        // drawing is covered by exactly one triangle (a gap shows the background, an overlap a seam of the
        // feather drawn twice), and nothing reaches past the feather.
        const float inward = 0.1f; // the outer feather starts on the chords, which stay within the true edge
        for (var y = -half.Y - 3f + 0.137f; y < half.Y + 3f; y += 0.71f)
        {
            for (var x = -half.X - 3f + 0.291f; x < half.X + 3f; x += 0.71f)
            {
                var p = new Vector2(x, y);
                var covered = Coverage(p);
                var distance = RoundedBoxDistance(p, half, radius); // negative inside
                Assert.True(covered <= 1, $"{covered} triangles over {p}");
                if (distance > 1.5f) Assert.True(covered == 0, $"drawn past the feather at {p}");
                var innerSag = radius > 0f ? Tessellator.MaxArcError : 0f; // the ring's inner curve is drawn with the outer one's chords
                var inside = distance < -inward && (filled || distance > -outlinePixels + 0.6f + innerSag);
                if (inside) Assert.True(covered == 1, $"a gap at {p} ({distance:F2} px from the edge)");
                if (!filled && distance < -outlinePixels - 1.5f) Assert.True(covered == 0, $"drawn in the hole at {p}");
            }
        }
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private int Coverage(Vector2 p)
    {
        var count = 0;
        for (var t = 0; t < _mesh.IndexCount; t += 3)
        {
            var a = Position(_mesh.Indices[t]);
            var b = Position(_mesh.Indices[t + 1]);
            var c = Position(_mesh.Indices[t + 2]);
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            if ((d1 > 0f && d2 > 0f && d3 > 0f) || (d1 < 0f && d2 < 0f && d3 < 0f)) count++;
        }
        return count;
    }

    private Vector2 Position(int index) => new(_mesh.Vertices[index].Position.X, _mesh.Vertices[index].Position.Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
