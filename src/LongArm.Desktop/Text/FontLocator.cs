using System.Diagnostics;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Text;

/// <summary>
/// Asks fontconfig which installed face serves each language. Matching by family name always returns
/// something, even a font without the script, so the match is by language and the answer's own
/// language list is checked: a face that does not list the language does not cover it. fontconfig also
/// weighs the caller's locale (under a Chinese locale every language matched the Chinese face, which
/// has no Thai and no Vietnamese), so it is asked in the portable locale, where only the language asked counts.
/// </summary>
public sealed class FontLocator
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(5);
    private readonly Func<string, string?> _runFcMatch;

    /// <param name="runFcMatch">Runs <c>fc-match</c> with the given pattern and returns its output, or null when it could not run.</param>
    public FontLocator(Func<string, string?>? runFcMatch = null) => _runFcMatch = runFcMatch ?? RunFcMatch;

    /// <summary>The face for each language, in the order asked; languages no installed font covers are in <c>Missing</c>.</summary>
    public (IReadOnlyList<(string Language, FontFace Face)> Found, IReadOnlyList<string> Missing) Locate(IReadOnlyList<string> languages)
    {
        var answers = new string?[languages.Count];
        Parallel.For(0, languages.Count, i => answers[i] = _runFcMatch($"sans-serif:lang={languages[i]}"));

        var found = new List<(string, FontFace)>();
        var missing = new List<string>();
        for (var i = 0; i < languages.Count; i++)
        {
            if (TryParse(answers[i], languages[i], out var face)) found.Add((languages[i], face));
            else missing.Add(languages[i]);
        }
        return (found, missing);
    }

    /// <summary>Reads <c>file|index|lang1|lang2…</c>; true when the face exists and lists the language.</summary>
    public static bool TryParse(string? answer, string language, out FontFace face)
    {
        face = default;
        if (string.IsNullOrWhiteSpace(answer)) return false;
        var parts = answer.Trim().Split('|');
        if (parts.Length < 3 || !int.TryParse(parts[1], out var index)) return false;
        var covers = false;
        for (var i = 2; i < parts.Length && !covers; i++)
            covers = string.Equals(parts[i], language, StringComparison.OrdinalIgnoreCase);
        if (!covers) return false;
        face = new FontFace(parts[0], index);
        return true;
    }

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["LC_ALL"] = "C.UTF-8";
            start.Environment.Remove("LANGUAGE");
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}|%{index}|%{lang}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            // The answer is a line or two, far below a pipe's buffer, so the process can finish before it is read.
            if (!process.WaitForExit(MatchTimeout))
            {
                process.Kill();
                Log.Warning($"Fonts: fc-match '{pattern}' did not answer within {MatchTimeout.TotalSeconds} s");
                return null;
            }
            return process.StandardOutput.ReadToEnd();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Fonts: fc-match could not run ({e.Message}); no system fonts");
            return null;
        }
    }
}
