namespace LongArm.Desktop;

/// <summary>Entry point of the desktop game. The window arrives with the renderer.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("LongArm: the window is not built yet.");
        return 0;
    }
}
