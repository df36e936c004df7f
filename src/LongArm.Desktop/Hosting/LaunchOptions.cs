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
    /// <summary>The page of the character showcase to open: a clip name, "Emoji" or "Reactions"; null for none.</summary>
    public string? Characters { get; init; }
    /// <summary>A cue to play once at start instead of the music: a sound check.</summary>
    public LongArm.Game.Sound.SoundName? PlaySound { get; init; }

    /// <summary>True when the run only renders a fixed number of frames into a picture and exits.</summary>
    public bool IsScreenshotRun => ScreenshotFile != null;

    public const string Usage =
        """
        Usage: LongArm.Desktop [options]

          --data-dir DIR      keep progress, logs and settings in DIR instead of the user folders
          --windowed          start in a window (the default)
          --fullscreen        start in borderless fullscreen
          --screenshot FILE   render, save the view as a PNG to FILE and exit
          --frames N          frames to run before the screenshot (default 30)
          --showcase          open the showcase of every drawing kind and widget
          --characters PAGE   open the character showcase: every figure playing the clip PAGE
                              (Idle, Walk, Punch, ...), or the pages Emoji and Reactions
          --play-sound CUE    play one sound cue (Win, DogBark, ...) at start instead of the music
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
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }

        if (options.Showcase && options.Characters is not null)
            return (null, "--showcase and --characters cannot both be given");
        if (options.Windowed && options.Fullscreen)
            return (null, "--windowed and --fullscreen cannot both be given");
        return (options, null);
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }
}
