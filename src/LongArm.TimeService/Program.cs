/*
 * Picks the address, then serves the system clock's time until shut down.
 */
namespace LongArm.TimeService;

/// <summary>Runs the time service: <c>dotnet run --project src/LongArm.TimeService [-- --url http://127.0.0.1:8787]</c>.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var url = TimeServiceApp.DEFAULT_URL;
        // Stops one short of the end, so a trailing --url without a value is ignored; the last
        // pair wins.
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--url") url = args[i + 1];
        var app = TimeServiceApp.Build(url, TimeProvider.System);
        Console.WriteLine($"Time service on {url}{TimeServiceApp.ROUTE}");
        app.Run();
    }
}
