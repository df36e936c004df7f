namespace LongArm.IconMaker;

/// <summary>
/// Draws the game's icons into the desktop project's package folder (or the folder given): run it under an
/// X display, <c>xvfb-run dotnet run --project tools/LongArm.IconMaker</c>, and commit what it wrote.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "LongArm.Desktop", "Package");
        using var window = new IconWindow(folder);
        window.Run();
        return 0;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LongArm.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Not inside the repository: give the folder to write the icons in.");
    }
}
