namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// A window test on a machine without a display or Xvfb: it must end as skipped with the reason, and as a
/// failure when the switch that CI sets asks for every test to run. The machine is emptied for the test by
/// a PATH that finds no tool and no DISPLAY.
/// </summary>
public sealed class MachineNeedsTests
{
    [Theory]
    [InlineData(null, typeof(SkipException))]
    [InlineData("0", typeof(SkipException))]
    [InlineData("1", typeof(Xunit.Sdk.FailException))]
    public void A_window_test_without_a_display_is_skipped_with_its_reason_or_fails_when_all_are_required(string? requireAll, Type ends)
    {
        using var machine = new EnvironmentChange(("PATH", Path.GetTempPath()), ("DISPLAY", null), (MachineNeeds.RequireAllSwitch, requireAll));

        var display = Assert.ThrowsAny<Exception>(() => XvfbDisplay.Open());
        var xdotool = Assert.ThrowsAny<Exception>(() => MachineNeeds.Tool("xdotool", "xdotool"));

        Assert.IsType(ends, display);
        Assert.Contains("no DISPLAY and no Xvfb installed", display.Message);
        Assert.IsType(ends, xdotool);
        Assert.Contains("xdotool is not installed", xdotool.Message);
    }

    /// <summary>Sets environment variables (null removes one) for the test's duration and puts the old values back.</summary>
    private sealed class EnvironmentChange : IDisposable
    {
        private readonly (string Name, string? Value)[] _saved;

        public EnvironmentChange(params (string Name, string? Value)[] changes)
        {
            _saved = Array.ConvertAll(changes, c => (c.Name, Environment.GetEnvironmentVariable(c.Name)));
            foreach (var (name, value) in changes) Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose()
        {
            foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}
