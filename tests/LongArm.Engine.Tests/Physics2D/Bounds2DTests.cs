/*
 * Checks the distance along a ray at which it enters an axis-aligned box. The rows concentrate on
 * rays parallel to an axis, where one direction component is zero, and on rays that run along a
 * border.
 */
using System.Numerics;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Tests.Physics2D;

public class Bounds2DTests
{
    /// <summary>
    /// Spans x from 1 to 3 and y from -1 to 1.
    /// </summary>
    private static readonly Bounds2D Box = new(new Vector2(1, -1), new Vector2(3, 1));

    [Theory]
    [InlineData(0, 0, 1, 0, 10, 1)]
    [InlineData(0, 1, 1, 0, 10, 1)]          // along the top border
    [InlineData(0, -1, 1, 0, 10, 1)]         // along the bottom border
    [InlineData(0, 1.01f, 1, 0, 10, -1)]     // just above
    [InlineData(2, -5, 0, 1, 10, 4)]
    [InlineData(3, -5, 0, 1, 10, 4)]         // along the right border
    [InlineData(3.01f, -5, 0, 1, 10, -1)]
    [InlineData(2, 0, -1, 0, 10, 0)]         // starting inside
    [InlineData(0, 0, 1, 0, 0.99f, -1)]      // too short
    [InlineData(0, 0, -1, 0, 10, -1)]        // pointing away
    public void Ray_entry_handles_axis_parallel_rays_and_borders(float x, float y, float dx, float dy, float length, float expected)
    {
        var ray = new Ray2D(new Vector2(x, y), Vector2.Normalize(new Vector2(dx, dy)), length);

        // -1 means no hit and 0 a start inside. A ray from (2, -5) upward meets the bottom at y =
        // -1 after 4. Borders count as part of the box.
        Assert.Equal(expected, ray.EntryInto(Box), 1e-5f);
    }
}
