using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The game run with --screenshot: it must write the view as a PNG and exit 0 with no display server at
/// all (SDL's offscreen driver) and under X. The showcase's magenta ball is a known shape to look for.
/// </summary>
public sealed class ScreenshotRunTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    // The ball: world (2.5, 1.6), radius 0.6; the 540 × 960 view shows 50 px per unit around (270, 480).
    private const int BallX = 395;
    private const int BallY = 400;
    private const int BallRadius = 30;

    public static TheoryData<bool> Displays => new() { false, true };

    [SkippableTheory]
    [MemberData(nameof(Displays))]
    public void The_screenshot_holds_the_showcase_ball_with_soft_edges(bool underX)
    {
        using var display = underX ? XvfbDisplay.Open() : null;
        var shot = Path.Combine(Path.GetTempPath(), $"longarm-shot-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(["--showcase", "--screenshot", shot, "--frames", "30"],
            new Dictionary<string, string?> { ["DISPLAY"] = display?.Name });

        var exit = game.WaitForExit(RunTimeout);
        output.WriteLine(game.Output);

        Assert.Equal(0, exit);
        var png = new Png(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(Png.IsBallMagenta(png.At(BallX, BallY)), $"centre pixel {png.At(BallX, BallY)}");
        Assert.True(Png.IsBallMagenta(png.At(BallX + BallRadius - 3, BallY)));
        Assert.False(Png.IsBallMagenta(png.At(BallX + BallRadius + 3, BallY)));

        var centroid = png.Centroid(Png.IsBallMagenta)!.Value;
        Assert.InRange(centroid.X, BallX - 1.5, BallX + 1.5);
        Assert.InRange(centroid.Y, BallY - 1.5, BallY + 1.5);

        // Anti-aliased: round the edge many pixels lie between the ball's colour and the backdrop's.
        var blended = 0;
        for (var y = BallY - BallRadius - 2; y <= BallY + BallRadius + 2; y++)
            for (var x = BallX - BallRadius - 2; x <= BallX + BallRadius + 2; x++)
            {
                var p = png.At(x, y);
                if (p.R is > 60 and < 220 && p.B is > 60 and < 220 && p.G < 60) blended++;
            }
        Assert.True(blended > 40, $"only {blended} blended pixels on the ball's edge");
        File.Delete(shot);
    }

    [Fact]
    public void The_hazards_gallery_screenshot_shows_the_red_laser_beam_and_the_red_crab()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"longarm-hazards-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(["--showcase", "hazards", "--screenshot", shot, "--frames", "30"],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        var exit = game.WaitForExit(RunTimeout);
        output.WriteLine(game.Output);

        Assert.Equal(0, exit);
        var png = new Png(shot);
        // The laser's beam spans world x -0.9..0.9 at y -1.6; the crab walks along y 1.9 from x -3.6.
        Assert.True(RedPixels(png, 225, 545, 315, 575) > 60, "no red beam between the laser's emitters");
        Assert.True(RedPixels(png, 40, 330, 300, 440) > 300, "no red crab on its walk");
        Assert.DoesNotContain("[Error]", game.Output);
        File.Delete(shot);
    }

    private static int RedPixels(Png png, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
            {
                var p = png.At(x, y);
                if (p.R > 200 && p.G < 110 && p.B < 110) count++;
            }
        return count;
    }
}
