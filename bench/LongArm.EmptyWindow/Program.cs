namespace LongArm.EmptyWindow;

/// <summary>Runs the empty window with the game's window flags (<c>--screenshot FILE --frames N</c>, <c>--fullscreen</c>).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (WindowRun.Parse(args) is not { } run)
        {
            Console.Error.WriteLine(WindowRun.Usage);
            return 2;
        }
        using var window = new EmptyWindow(run);
        window.Run();
        return 0;
    }
}
