namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The game's window under X, worked with xdotool as a player's mouse and keyboard would. Each press and
/// release is followed by a pause, so the game sees them in different frames. While a button is held only
/// relative moves reach the window, so a drag goes from point to point in small relative steps.
/// </summary>
public sealed class WindowDriver
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(10);
    private const int DragStep = 15;

    private readonly XvfbDisplay _display;

    private WindowDriver(XvfbDisplay display, string window)
    {
        _display = display;
        Window = window;
    }

    /// <summary>The X id of the game's window.</summary>
    public string Window { get; }

    /// <summary>Waits for the game's window to appear and puts the pointer over it, out of the way of every button.</summary>
    public static WindowDriver Find(XvfbDisplay display)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            var found = GameProcess.RunTool("xdotool", "search --name LongArm", display.Name, ToolTimeout).Trim();
            if (found.Length > 0)
            {
                var driver = new WindowDriver(display, found.Split('\n')[0].Trim());
                driver.MoveTo(new Point(GameLayout.WindowWidth / 2, 2));
                return driver;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear");
    }

    public void MoveTo(Point at) => Run($"mousemove --window {Window} {at.X} {at.Y}");

    /// <summary>A press and release at <paramref name="at"/>.</summary>
    public void Click(Point at)
    {
        MoveTo(at);
        Pause();
        Run("mousedown 1");
        Pause();
        Run("mouseup 1");
        Pause();
    }

    /// <summary>Presses at the first point, moves through the others in steps of at most 15 pixels, and lets go at the last.</summary>
    public void Drag(IReadOnlyList<Point> path)
    {
        MoveTo(path[0]);
        Pause();
        Run("mousedown 1");
        Pause();
        var at = path[0];
        for (var i = 1; i < path.Count; i++)
        {
            var (from, to) = (path[i - 1], path[i]);
            var steps = Math.Max(1, (Math.Max(Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y)) + DragStep - 1) / DragStep);
            for (var s = 1; s <= steps; s++)
            {
                var next = new Point(from.X + (to.X - from.X) * s / steps, from.Y + (to.Y - from.Y) * s / steps);
                Run($"mousemove_relative -- {next.X - at.X} {next.Y - at.Y}");
                at = next;
                Pause();
            }
        }
        Run("mouseup 1");
    }

    /// <summary>A key pressed and, a pause later, let go ("F12", "Escape"), with the window given the keyboard first.</summary>
    public void Key(string name)
    {
        Run($"windowfocus {Window}");
        Run($"keydown {name}");
        Pause();
        Run($"keyup {name}");
        Pause();
    }

    /// <summary>Text typed key by key.</summary>
    public void Type(string text) => Run($"type --delay 60 \"{text}\"");

    private void Run(string arguments) => GameProcess.RunTool("xdotool", arguments, _display.Name, ToolTimeout);

    private static void Pause() => Thread.Sleep(120);
}
