using System.Diagnostics;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Text;

/// <summary>
/// Asks fontconfig which installed face serves each language. Matching by family name always returns
/// something, even a font without the script, so the match is by language and the answer's own
/// language list is checked: a face that does not list the language does not cover it. fontconfig also
/// weighs the caller's locale (under a Chinese locale every language matched the Chinese face, which
/// has no Thai and no Vietnamese), so it is asked in the portable locale, where only the language asked counts.
/// The answer also lists the characters of the face, so a face can be left unread until a text needs one of them.
/// </summary>
public sealed class FontLocator
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(5);
    private readonly Func<string, string?> _runFcMatch;

    /// <param name="runFcMatch">Runs <c>fc-match</c> with the given pattern and returns its output, or null when it could not run.</param>
    public FontLocator(Func<string, string?>? runFcMatch = null) => _runFcMatch = runFcMatch ?? RunFcMatch;

    /// <summary>The face for each language and its characters, in the order asked; languages no installed font covers are in <c>Missing</c>.</summary>
    public (IReadOnlyList<(string Language, FontFace Face, CodepointRanges Characters)> Found, IReadOnlyList<string> Missing) Locate(IReadOnlyList<string> languages)
    {
        var answers = new string?[languages.Count];
        Parallel.For(0, languages.Count, i => answers[i] = _runFcMatch($"sans-serif:lang={languages[i]}"));

        var found = new List<(string, FontFace, CodepointRanges)>();
        var missing = new List<string>();
        for (var i = 0; i < languages.Count; i++)
        {
            if (TryParse(answers[i], languages[i], out var face, out var characters)) found.Add((languages[i], face, characters));
            else missing.Add(languages[i]);
        }
        return (found, missing);
    }

    /// <summary>Reads <c>file|index|charset|lang1|lang2…</c>; true when the face exists and lists the language.</summary>
    public static bool TryParse(string? answer, string language, out FontFace face, out CodepointRanges characters)
    {
        face = default;
        characters = CodepointRanges.None;
        if (string.IsNullOrWhiteSpace(answer)) return false;
        var parts = answer.Trim().Split('|');
        if (parts.Length < 4 || !int.TryParse(parts[1], out var index)) return false;
        var covers = false;
        for (var i = 3; i < parts.Length && !covers; i++)
            covers = string.Equals(parts[i], language, StringComparison.OrdinalIgnoreCase);
        if (!covers) return false;
        face = new FontFace(parts[0], index);
        characters = CodepointRanges.Parse(parts[2]);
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
            start.ArgumentList.Add("%{file}|%{index}|%{charset}|%{lang}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            // A collection's character list runs to some 15 KB, more than a pipe holds, so it is read before the wait.
            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(MatchTimeout) || !answer.Wait(MatchTimeout))
            {
                process.Kill();
                Log.Warning($"Fonts: fc-match '{pattern}' did not answer within {MatchTimeout.TotalSeconds} s");
                return null;
            }
            return answer.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Fonts: fc-match could not run ({e.Message}); no system fonts");
            return null;
        }
    }
}
