using System.Globalization;

namespace LongArm.Desktop.Hosting;

/// <summary>How the window starts: the command-line flags after parsing.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public string? ScreenshotFile { get; init; }
    public int Frames { get; init; } = 30;
    public bool ShowHelp { get; init; }
    public bool Showcase { get; init; }
    /// <summary>The showcase page to open instead of the drawing kinds and widgets: <see cref="HazardsPage"/>.</summary>
    public string? ShowcasePage { get; init; }
    /// <summary>The page of the character showcase to open: a clip name, "Emoji" or "Reactions"; null for none.</summary>
    public string? Characters { get; init; }
    /// <summary>A cue to play once at start instead of the music: a sound check.</summary>
    public LongArm.Game.Sound.SoundName? PlaySound { get; init; }
    /// <summary>The level to start on instead of the saved one.</summary>
    public int? Level { get; init; }
    /// <summary>A level file to play in place of the built-in level its name gives (<c>--level FILE</c>), and to start on.</summary>
    public string? LevelFile { get; init; }
    /// <summary>Opens the level editor instead of the game (<c>--editor</c>).</summary>
    public bool Editor { get; init; }
    /// <summary>The level file the editor opens and saves; null: a new level in the data folder.</summary>
    public string? EditorFile { get; init; }
    /// <summary>Where the run's frames are written when the window closes.</summary>
    public string? RecordFile { get; init; }
    /// <summary>A recorded run to play back instead of the mouse and keys.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>A window (one of the screen ids) to open over the first screen of play: to look at it, for instance in a screenshot.</summary>
    public string? OpenWindow { get; init; }

    /// <summary>True when the run only renders a fixed number of frames into a picture and exits.</summary>
    public bool IsScreenshotRun => ScreenshotFile != null;

    /// <summary>The page of the showcase with every hazard.</summary>
    public const string HazardsPage = "hazards";

    public const string Usage =
        """
        Usage: LongArm.Desktop [options]

          --data-dir DIR      keep progress, logs and settings in DIR instead of the user folders
          --windowed          start in a window (the default)
          --fullscreen        start in borderless fullscreen
          --screenshot FILE   render, save the view as a PNG to FILE and exit
          --frames N          frames to run before the screenshot (default 30)
          --showcase          open the showcase of every drawing kind and widget
          --showcase hazards  open the gallery of every hazard, idle and reacting
          --characters PAGE   open the character showcase: every figure playing the clip PAGE
                              (Idle, Walk, Punch, ...), or the pages Emoji and Reactions
          --play-sound CUE    play one sound cue (Win, DogBark, ...) at start instead of the music
          --level N           start on level N (the saved progress moves to it)
          --level FILE        play the level file FILE in place of the level its name gives (Level_N.json
                              is level N, any other name level 3) and start on it
          --editor [FILE]     open the level editor on FILE (a new level when it is not there; without
                              FILE, levels/level.json in the data folder); F5 plays the level
          --record FILE       write every frame's touches, keys and time, and the level after it, to FILE
                              when the window closes
          --replay FILE       play FILE's frames back instead of the mouse and keys, from a start on its
                              level in a view of its size, and check every recorded state to the float
          --open-window ID    open a window (UI/WinPopup, UI/LosePopup, ...) over the first screen of play
          --help              show this text

        Keys: F11 or Alt+Enter toggles fullscreen, Esc goes back, F12 saves a screenshot.
        """;

    /// <summary>
    /// Reads the flags in order. Returns the options, or an error message that names the bad flag;
    /// the caller prints it with the usage and exits with code 2.
    /// </summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--windowed":
                    options = options with { Windowed = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    if (i + 1 < args.Count && args[i + 1] == HazardsPage) options = options with { ShowcasePage = args[++i] };
                    break;
                case "--characters":
                    if (!TryValue(args, ref i, out var page)) return (null, "--characters needs a clip name, Emoji or Reactions");
                    options = options with { Characters = page };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir)) return (null, "--data-dir needs a folder");
                    options = options with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file)) return (null, "--screenshot needs a file name");
                    options = options with { ScreenshotFile = file };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var text)) return (null, "--frames needs a number");
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{text}'");
                    options = options with { Frames = frames };
                    break;
                case "--play-sound":
                    if (!TryValue(args, ref i, out var cue)) return (null, "--play-sound needs a cue name");
                    if (!Enum.TryParse<LongArm.Game.Sound.SoundName>(cue, ignoreCase: true, out var name) || !Enum.IsDefined(name) || int.TryParse(cue, out _))
                        return (null, $"--play-sound: '{cue}' is not a sound cue (one of {string.Join(", ", Enum.GetNames<LongArm.Game.Sound.SoundName>())})");
                    options = options with { PlaySound = name };
                    break;
                case "--level":
                    if (!TryValue(args, ref i, out var number)) return (null, "--level needs a number or a level file");
                    if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    {
                        if (level < 1) return (null, $"--level needs a whole number of at least 1, not '{number}'");
                        options = options with { Level = level };
                    }
                    else if (number.All(char.IsAsciiDigit) || !number.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                        return (null, $"--level needs a whole number of at least 1, not '{number}', or a level file (.json)");
                    else options = options with { LevelFile = number };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options = options with { EditorFile = args[++i] };
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var record)) return (null, "--record needs a file name");
                    options = options with { RecordFile = record };
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out var replay)) return (null, "--replay needs a file name");
                    options = options with { ReplayFile = replay };
                    break;
                case "--open-window":
                    if (!TryValue(args, ref i, out var window)) return (null, "--open-window needs a window id");
                    if (!WindowIds.Contains(window)) return (null, $"--open-window: '{window}' is not a window (one of {string.Join(", ", WindowIds)})");
                    options = options with { OpenWindow = window };
                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }

        if (options.Showcase && options.Characters is not null)
            return (null, "--showcase and --characters cannot both be given");
        if (options.Windowed && options.Fullscreen)
            return (null, "--windowed and --fullscreen cannot both be given");
        if (options.ReplayFile != null && options.RecordFile != null)
            return (null, "--replay and --record cannot both be given");
        if (options.ReplayFile != null && options.Level != null)
            return (null, "--replay and --level cannot both be given: a replay starts on the level it was recorded on");
        if (options.Editor && (options.Showcase || options.Level != null || options.LevelFile != null || options.RecordFile != null || options.ReplayFile != null || options.OpenWindow != null))
            return (null, "--editor opens the editor on its own file: --showcase, --level, --record, --replay and --open-window do not go with it");
        if (options.Showcase && (options.Level != null || options.LevelFile != null || options.RecordFile != null || options.ReplayFile != null))
            return (null, "--showcase plays no level: --level, --record and --replay do not go with it");
        return (options, null);
    }

    /// <summary>The window ids the game knows (the constants of <see cref="LongArm.Game.Screens.ScreenIds"/>).</summary>
    private static readonly string[] WindowIds = typeof(LongArm.Game.Screens.ScreenIds)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }
}
