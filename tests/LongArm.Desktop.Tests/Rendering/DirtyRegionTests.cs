/*
 * Checks how DirtyRegion gathers pixel rectangles: each is cut to the view, joined with those it
 * meets into one bounding rectangle, and the number kept is held to MaxRectangles. RegionOf adds
 * them in the order given, and the tests then read Area and Count.
 */
using LongArm.Desktop.Rendering;

namespace LongArm.Desktop.Tests.Rendering;

public sealed class DirtyRegionTests
{
    private static readonly PixelRect View = new(0, 0, 1000, 1000);

    private static DirtyRegion RegionOf(params PixelRect[] rects)
    {
        var region = new DirtyRegion();
        foreach (var rect in rects) region.Add(rect, View);
        return region;
    }

    /// <summary>
    /// A joined area is that of the bounding rectangle: the overlapping pair gives 15 × 15 = 225,
    /// not the 175 pixels covered. Of the two outside the view, one vanishes and the other is cut
    /// to 10 × 10.
    /// </summary>
    public static TheoryData<string, PixelRect[], long, int> Cases => new()
    {
        { "apart", [new(0, 0, 10, 10), new(100, 100, 110, 110)], 200, 2 },
        { "overlapping", [new(0, 0, 10, 10), new(5, 5, 15, 15)], 225, 1 },
        { "touching", [new(0, 0, 10, 10), new(10, 0, 20, 10)], 200, 1 },
        { "a third joining two others", [new(0, 0, 10, 10), new(20, 0, 30, 10), new(5, 0, 25, 10)], 300, 1 },
        { "outside the view", [new(-50, -50, -10, -10), new(990, 990, 1100, 1100)], 100, 1 },
        { "empty", [PixelRect.Empty], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_join_where_they_touch(string what, PixelRect[] rects, long area, int count)
    {
        var region = RegionOf(rects);
        Assert.True(region.Area == area, $"{what}: area {region.Area}");
        Assert.True(region.Count == count, $"{what}: {region.Count} rectangles");
    }

    [Fact]
    public void Past_the_limit_the_two_nearest_rectangles_are_joined()
    {
        // The fifth rectangle is one too many. It lies 10 pixels from the first, while the others
        // are 290 apart.
        var region = RegionOf(new(0, 0, 10, 10), new(300, 0, 310, 10), new(600, 0, 610, 10), new(900, 0, 910, 10), new(0, 20, 10, 30));
        Assert.Equal(DirtyRegion.MaxRectangles, region.Count);
        Assert.Equal(10 * 30 + 100 * 3, region.Area); // the two at x 0 became one 10 × 30 rectangle
    }
}
