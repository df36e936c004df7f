using System.Diagnostics.CodeAnalysis;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// What to do when a test needs something this machine lacks (a display, Xvfb, xdotool, a font): the test
/// stops there and is reported Skipped with the reason, never Passed. Such tests are marked
/// <see cref="SkippableFactAttribute"/> or <see cref="SkippableTheoryAttribute"/>; under a plain Fact the same
/// stop is reported as a failure. With <see cref="RequireAllSwitch"/> set to 1 (CI sets it) the stop is a
/// failure too, so a run cannot go green with these tests unrun.
/// </summary>
public static class MachineNeeds
{
    public const string RequireAllSwitch = "LONGARM_REQUIRE_ALL_TESTS";

    public static bool AllRequired => Environment.GetEnvironmentVariable(RequireAllSwitch) == "1";

    /// <summary>Ends the test: skipped with <paramref name="reason"/>, or failed when every test is required.</summary>
    [DoesNotReturn]
    public static void Missing(string reason)
    {
        if (AllRequired) Assert.Fail($"This test cannot run here: {reason}. {RequireAllSwitch}=1 makes that a failure.");
        throw new SkipException(reason);
    }

    /// <summary>Ends the test as <see cref="Missing"/> does unless the command-line tool <paramref name="name"/> is on the PATH.</summary>
    public static void Tool(string name, string package)
    {
        if (XvfbDisplay.FindTool(name) == null) Missing($"{name} is not installed (apt-get install {package})");
    }
}
