using System.Numerics;
using LongArm.Desktop.Editor;
using LongArm.Engine.Display;

namespace LongArm.Desktop.Tests.Editor;

/// <summary>Where a dragged box lands: on another box's edge or middle within reach, else its position on the grid, each axis on its own.</summary>
public sealed class SnappingTests
{
    private static readonly Rect Wall = new(2f, -1f, 2f, 6f);

    public static TheoryData<string, Vector2, Vector2, float?, float?> Drags => new()
    {
        // A 1 × 1 box at (-3, 0) standing at its centre (-2.5, 0.5), moved by the wanted amount.
        { "far from everything: the grid", new Vector2(1.1f, 0.6f), new Vector2(1f, 0.5f), null, null },
        { "its right edge near the wall's left", new Vector2(3.9f, 0.6f), new Vector2(4f, 0.5f), 2f, null },
        { "its left edge near the wall's right", new Vector2(6.95f, 0.6f), new Vector2(7f, 0.5f), 4f, null },
        { "its middle near the wall's middle, both axes", new Vector2(5.55f, 1.45f), new Vector2(5.5f, 1.5f), 3f, 2f },
        { "its top near the wall's top", new Vector2(0f, 3.9f), new Vector2(0f, 4f), null, 5f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_box_snaps_to_an_edge_within_reach_else_to_the_grid(string what, Vector2 wanted, Vector2 landed, float? guideX, float? guideY)
    {
        var box = new Rect(-3f, 0f, 1f, 1f);
        var move = Snapping.Move(box, new Vector2(-2.5f, 0.5f), wanted, [Wall], grid: 0.25f, reach: 0.2f, out var gx, out var gy);

        Assert.True(Vector2.Distance(landed, move) < 1e-4f, $"{what}: moved by {move}, not {landed}");
        Assert.Equal(guideX, gx);
        Assert.Equal(guideY, gy);
    }

    [Fact]
    public void Without_a_grid_a_box_out_of_reach_moves_as_wanted()
    {
        var move = Snapping.Move(new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0.37f, -0.11f), [], grid: 0f, reach: 0.2f, out _, out _);
        Assert.Equal(new Vector2(0.37f, -0.11f), move);
    }
}
