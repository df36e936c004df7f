using System.Globalization;
using System.Text.RegularExpressions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The real window under X, driven by real mouse events from xdotool: a drag moves the showcase's ball
/// by the mouse's movement through the camera, a click on the button is seen, and text typed on the
/// keyboard reaches the showcase's text field. While a button is held
/// only relative moves reach the window, and a frame is left between events.
/// </summary>
public sealed partial class WindowInputTests
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public void A_mouse_drag_moves_the_ball_and_a_click_presses_the_button()
    {
        MachineNeeds.Tool("xdotool", "xdotool");
        using var display = XvfbDisplay.Open();

        using var game = GameProcess.Start(["--showcase"], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(game.WaitForLog("first frame drawn", TimeSpan.FromSeconds(60)), game.Output);
        var driver = WindowDriver.Find(display);

        // The ball is at window pixel (395, 400) of the 540 × 960 view; 50 px per world unit.
        driver.Drag([new Point(395, 400), new Point(295, 340)]);
        Assert.True(game.WaitForLog("dragged object at", Step), game.LogText);
        var (x, y) = LastDragPosition(game.LogText);
        Assert.InRange(x, 0.5 - 0.05, 0.5 + 0.05); // 2.5 - 100 px / 50
        Assert.InRange(y, 2.8 - 0.05, 2.8 + 0.05); // 1.6 + 60 px / 50, up and clear of the tabs below

        // A screenshot of the window shows the ball where it was dropped.
        driver.Key("F12");
        Assert.True(game.WaitForLog("Screenshot: saved", Step), game.LogText);
        var shot = Directory.GetFiles(Path.Combine(game.DataDir, "screenshots"), "*.png").Single();
        var centroid = new Png(shot).Centroid(Png.IsBallMagenta)!.Value;
        Assert.InRange(centroid.X, 295 - 2, 295 + 2);
        Assert.InRange(centroid.Y, 340 - 2, 340 + 2);

        // The sound button covers window pixels 320..520 × 525..590.
        driver.Click(new Point(420, 557));
        Assert.True(game.WaitForLog("button clicked (1)", Step), game.LogText);

        // The "Widgets" tab (canvas centre 545, 995), then its text field (540, 605); typing goes through
        // the window's text input into the field.
        driver.Click(new Point(272, 462));
        Assert.True(game.WaitForLog("tab Widgets selected", Step), game.LogText);
        driver.Click(new Point(270, 657));
        driver.Type("Hi there");
        Assert.True(game.WaitForLog("text field is 'Hi there'", Step), game.LogText);
    }

    private static (double X, double Y) LastDragPosition(string log)
    {
        var match = DragLine().Matches(log)[^1];
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"dragged object at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex DragLine();
}
