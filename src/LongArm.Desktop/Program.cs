using System.Runtime.InteropServices;
using LongArm.Desktop.Adapters;
using LongArm.Desktop.Audio;
using LongArm.Desktop.Editor;
using LongArm.Desktop.Hosting;
using LongArm.Desktop.Showcase;
using LongArm.Desktop.Text;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Game.Level.Replays;
using LongArm.Game.Services;

namespace LongArm.Desktop;

/// <summary>
/// Entry point of the desktop game: reads the flags and finds the data folders; then, while this thread
/// makes the window, a worker starts the log and the start's own workers: finding fonts, making sounds and
/// setting the platform services (the game reads its settings, progress and analytics through them) and
/// loading the first scene; then runs the window until it closes: the game, the showcase, or the level
/// editor (<c>--editor</c>).
/// SIGTERM and SIGINT close the window as the close button does, so the game saves on the way out (the
/// editor asks first when its level has unsaved changes).
/// Exit codes: 0 done, 1 the screenshot could not be written, 2 bad flags or a data folder that cannot
/// be used (it cannot be made, the log file cannot be opened in it, or the signing key cannot be read or
/// written there); the message says which and why.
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

        var (replay, replayError) = ReadReplayFlags(options);
        if (replayError != null)
        {
            Console.Error.WriteLine($"LongArm: {replayError}");
            return 2;
        }
        var (levelText, levelError) = ReadLevelFile(options);
        if (levelError != null)
        {
            Console.Error.WriteLine($"LongArm: {levelError}");
            return 2;
        }

        var folders = DataFolders.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        AlsaMessages.Quiet(Environment.GetEnvironmentVariable);
        var session = ReplaySession.For(options, replay);
        GameWindowHost? window = null;

        // The log and the start's workers are set going on a worker of their own while this thread makes the
        // window (it is shown only when the window runs, after the data folder proved usable).
        var starting = Task.Run(() => StartWork(options, replay, levelText, folders, session, () => window?.RequestQuit()));
        using var host = new GameWindowHost(options, folders, session);
        window = host;
        var started = starting.GetAwaiter().GetResult();
        if (started.File is not { } file) return Unusable(folders, started.Problem);
        using var log = file;
        using var start = started.Start!;
        var console = started.Console!;
        host.Prepare(started.Fonts!, started.Sounds!, start, started.Editor);
        if (!start.WaitForPlatform())
        {
            Log.RemoveSink(console);
            Log.Error($"Start-up: the data folder {folders.Data} cannot be used: {start.Problem}");
            Log.RemoveSink(file);
            return Unusable(folders, start.Problem);
        }
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        host.Run();
        start.FinishSaves();
        Log.Info("LongArm closed");
        Log.RemoveSink(file);
        Log.RemoveSink(console);
        return host.ExitCode;

        static int Unusable(DataFolders folders, string reason)
        {
            Console.Error.WriteLine($"LongArm: the data folder {folders.Data} cannot be used: {reason}");
            Console.Error.WriteLine("Free some space or fix its permissions, or choose another folder with --data-dir.");
            return 2;
        }

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            Log.Info($"Signal {context.Signal}: closing the window");
            host.RequestQuit();
        }
    }

    /// <summary>
    /// Opens the log in the data folder (no sink, with the problem, when it cannot be: the folder is unusable),
    /// then sets the start's workers going: finding fonts, making sounds, and the platform with the world's
    /// first scene (<see cref="WorldStart"/>); with <c>--editor</c> it opens the editor's level, whose window
    /// closes through <paramref name="requestQuit"/>.
    /// </summary>
    private static StartedWork StartWork(LaunchOptions options, Replay? replay, string? levelText, DataFolders folders,
        ReplaySession? session, Action requestQuit)
    {
        var file = OpenLog(folders, out var problem);
        if (file == null) return new StartedWork(null, null, null, null, null, null, problem);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        Log.AddSink(file);
        Log.Info($"LongArm starting; data in {folders.Data}, settings in {folders.Config}");
        var editor = options.Editor
            ? new EditorSession(options.EditorFile ?? Path.Combine(folders.Data, "levels", "level.json"), Path.Combine(AppContext.BaseDirectory, "content"),
                requestQuit, () => DateTime.UtcNow)
            : null;

        // The showcases run no game code, so they get no platform, only a bare ad simulator for the video
        // button. The editor's test plays keep their progress apart from the player's.
        var fonts = new BackgroundWork<FontLibrary>("finding fonts",
            () => FontLibrary.Load(new FontLocator(), FontLanguages.All, [FontLanguages.Of(new DesktopLocale().SystemLanguage)]));
        var sounds = new StartUpSounds();
        int? startLevel = null;
        var game = options.Characters is null && !options.Showcase && editor is null;
        Action<World, AdSimulator> startScene = options.Characters is { } page ? (_, _) => CharacterShowcase.Build(page)
            : options.Showcase ? (_, ads) => ShowcaseScene.Build(options, ads)
            : editor is not null ? (world, _) => editor.Start(world)
            : (world, _) => startLevel = GameStartUp.Begin(world, options, replay?.Level, levelText);
        Action<World>? readAhead = game ? world => GameStartUp.ReadAhead(world, startLevel) : null;
        var platformFolders = options.Editor ? folders with { Data = Path.Combine(folders.Data, "editor-play"), Config = Path.Combine(folders.Data, "editor-play") } : folders;
        Func<DesktopPlatform?> makePlatform = options.Showcase || options.Characters is not null ? () => null
            : () => new DesktopPlatform(platformFolders.Data, platformFolders.Config);
        var view = session is { ViewWidth: > 0 } ? (session.ViewWidth, session.ViewHeight) : (GameWindowHost.WindowWidth, GameWindowHost.WindowHeight);
        var start = new WorldStart(makePlatform, startScene, sounds.Output, folders.Config, view.Item1, view.Item2,
            stepFirstFrame: session is null && editor is null, readAhead);
        return new StartedWork(file, console, fonts, sounds, start, editor, "");
    }

    /// <summary>What <see cref="StartWork"/> set going, or only the problem of an unusable data folder.</summary>
    private sealed record StartedWork(FileLogSink? File, ConsoleLogSink? Console, BackgroundWork<FontLibrary>? Fonts,
        StartUpSounds? Sounds, WorldStart? Start, EditorSession? Editor, string Problem);

    // The data folder is unusable when its folders cannot be made or no file can be opened in it.
    private static FileLogSink? OpenLog(DataFolders folders, out string problem)
    {
        problem = "";
        try
        {
            folders.Create();
            return new FileLogSink(Path.Combine(folders.Logs, "longarm.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The text of the <c>--level FILE</c> file (null without one), or the message to print when it cannot be read.</summary>
    private static (string? Text, string? Error) ReadLevelFile(LaunchOptions options)
    {
        if (options.LevelFile is not { } file) return (null, null);
        try
        {
            return (File.ReadAllText(file), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"--level: cannot read the level file {file}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the <c>--replay</c> file and makes sure the <c>--record</c> file can be written, before anything
    /// opens: either failing is a bad command line. Returns the replay (or null) or the message to print.
    /// </summary>
    private static (Replay? Replay, string? Error) ReadReplayFlags(LaunchOptions options)
    {
        if (options.RecordFile != null)
        {
            try
            {
                using (new FileStream(options.RecordFile, FileMode.OpenOrCreate, FileAccess.Write)) { }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return (null, $"--record: cannot write {options.RecordFile}: {e.Message}");
            }
        }
        if (options.ReplayFile == null) return (null, null);
        try
        {
            return (ReplayFile.Read(options.ReplayFile), null);
        }
        catch (ReplayFormatException e)
        {
            return (null, $"--replay: {e.Message}");
        }
    }
}
