using System.Runtime.InteropServices;
using LongArm.Desktop.Adapters;
using LongArm.Desktop.Audio;
using LongArm.Desktop.Hosting;
using LongArm.Desktop.Showcase;
using LongArm.Desktop.Text;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop;

/// <summary>
/// Entry point of the desktop game: reads the flags, finds the data folders, starts the log, starts
/// finding fonts and making sounds on worker threads, sets the platform services (the game reads its
/// settings, progress and analytics through them), then runs the window until it closes. SIGTERM and
/// SIGINT close the window as the close button does, so the game saves on the way out.
/// Exit codes: 0 done, 1 the screenshot could not be written, 2 bad flags.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = LaunchOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"LongArm: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        var folders = DataFolders.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        try
        {
            folders.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LongArm: cannot create the data folder {folders.Data}: {e.Message}");
            return 2;
        }

        var console = new ConsoleLogSink();
        using var file = new FileLogSink(Path.Combine(folders.Logs, "longarm.log"));
        Log.AddSink(console);
        Log.AddSink(file);
        Log.Info($"LongArm starting; data in {folders.Data}, settings in {folders.Config}");

        var fonts = new BackgroundWork<FontLibrary>("finding fonts", () => FontLibrary.Load(new FontLocator(), FontLanguages.All));
        var sounds = new BackgroundWork<IReadOnlyList<PcmClip>>("making sounds", GameSounds.BuildAll);

        // The showcases run no game services, so they get a bare ad simulator for the video button instead.
        var isShowcase = options.Showcase || options.Characters is not null;
        using var platform = isShowcase ? null : new DesktopPlatform(folders.Data, folders.Config);
        var ads = platform?.Ads ?? new AdSimulator(new GameSettings());
        Action<World> start = options.Characters is { } page ? _ => CharacterShowcase.Build(page)
            : options.Showcase ? _ => ShowcaseScene.Build(options, ads)
            : _ => GameStartUp.Begin(options);

        using var host = new GameWindowHost(options, folders, fonts, sounds, start, ads);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        host.Run();
        Log.Info("LongArm closed");
        Log.RemoveSink(file);
        Log.RemoveSink(console);
        return host.ExitCode;

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            Log.Info($"Signal {context.Signal}: closing the window");
            host.RequestQuit();
        }
    }
}
