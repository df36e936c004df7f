/*
 * Checks FillCutter.Cut, which writes the part of an outline kept by a partial fill into the
 * caller's buffer and returns how many points it wrote. The tests read those points as a triangle
 * fan around the first one, as the renderer does. FanArea measures how much is kept and FanCovers
 * tells whether a point lies in it, so a cut of the right size on the wrong side still fails.
 */
using System.Numerics;
using LongArm.Desktop.Rendering;
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Tests.Rendering;

/// <summary>
/// Partial fills on a 2 × 2 square: each method and origin keeps the right part (a point that must be
/// drawn, one that must not) and the right share of the area; the cut is fanned from its first point.
/// </summary>
public sealed class FillCutterTests
{
    private static readonly Vector2[] Square = [new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)];

    /// <summary>
    /// The centre is (1, 1) and y grows upward. Radial, Top, clockwise, 0.25 keeps the quarter from
    /// twelve to three o'clock, so (1.5, 1.5) is drawn and (0.5, 1.5) is not. The Default radial
    /// origin starts at the left.
    /// </summary>
    public static TheoryData<ImageFillMethod, ImageFillOrigin, bool, float, Vector2, Vector2> Cases => new()
    {
        { ImageFillMethod.Horizontal, ImageFillOrigin.Default, true, 0.25f, new(0.2f, 1f), new(0.8f, 1f) },
        { ImageFillMethod.Horizontal, ImageFillOrigin.Right, true, 0.25f, new(1.8f, 1f), new(1.2f, 1f) },
        { ImageFillMethod.Vertical, ImageFillOrigin.Default, true, 0.5f, new(1f, 0.5f), new(1f, 1.5f) },
        { ImageFillMethod.Vertical, ImageFillOrigin.Top, true, 0.5f, new(1f, 1.5f), new(1f, 0.5f) },
        { ImageFillMethod.Radial, ImageFillOrigin.Top, true, 0.25f, new(1.5f, 1.5f), new(0.5f, 1.5f) },
        { ImageFillMethod.Radial, ImageFillOrigin.Top, false, 0.25f, new(0.5f, 1.5f), new(1.5f, 1.5f) },
        { ImageFillMethod.Radial, ImageFillOrigin.Default, true, 0.125f, new(0.3f, 1.2f), new(0.3f, 0.8f) },
        { ImageFillMethod.Radial, ImageFillOrigin.Bottom, true, 0.75f, new(0.5f, 0.5f), new(1.5f, 0.5f) },
        { ImageFillMethod.Radial, ImageFillOrigin.Right, false, 0.5f, new(1f, 1.5f), new(1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fill_keeps_its_share_from_its_origin(ImageFillMethod method, ImageFillOrigin origin, bool clockwise,
        float amount, Vector2 drawn, Vector2 left)
    {
        // A cut can have more corners than its outline: three quarters of the square from the
        // bottom need the centre, two points on the sides and three corners, six in place of four.
        var into = new Vector2[Square.Length + FillCutter.ExtraPoints];
        var count = FillCutter.Cut(Square, method, origin, clockwise, amount, into);
        // Entries past count are not part of the cut and would add false triangles to the fan.
        var cut = into.AsSpan(0, count).ToArray();

        Assert.Equal(4f * amount, FanArea(cut), 3);
        Assert.True(FanCovers(cut, drawn), $"{drawn} should be drawn");
        Assert.False(FanCovers(cut, left), $"{left} should be left out");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void Nothing_and_everything_are_the_edge_cases(float amount, int points)
    {
        var into = new Vector2[8];
        // A full fill returns the outline's own four corners, without the centre a partial radial
        // cut needs.
        Assert.Equal(points, FillCutter.Cut(Square, ImageFillMethod.Radial, ImageFillOrigin.Top, true, amount, into));
    }

    [Fact]
    public void A_radial_fill_of_a_circle_covers_its_share_of_the_disc()
    {
        var circle = new Vector2[64];
        for (var i = 0; i < circle.Length; i++)
        {
            var angle = i * 2f * MathF.PI / circle.Length;
            circle[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var into = new Vector2[circle.Length + FillCutter.ExtraPoints];
        var count = FillCutter.Cut(circle, ImageFillMethod.Radial, ImageFillOrigin.Top, true, 0.3f, into);

        // Measured against the 64-sided polygon, not π. The cut ends inside a side, since 0.3 × 64
        // = 19.2.
        Assert.Equal(0.3f * FanArea(circle), FanArea(into.AsSpan(0, count).ToArray()), 2);
    }

    /// <summary>The area the renderer's fan (first point to each edge) draws, counting every triangle as positive.</summary>
    private static float FanArea(Vector2[] points)
    {
        var area = 0f;
        // Taking each triangle as positive makes a folded fan come out too large instead of
        // cancelling itself.
        for (var i = 1; i < points.Length - 1; i++) area += MathF.Abs(Cross(points[i] - points[0], points[i + 1] - points[0])) / 2f;
        return area;
    }

    private static bool FanCovers(Vector2[] points, Vector2 p)
    {
        for (var i = 1; i < points.Length - 1; i++)
        {
            var a = points[0];
            var b = points[i];
            var c = points[i + 1];
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            // Either winding counts, and a point on an edge is covered.
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
