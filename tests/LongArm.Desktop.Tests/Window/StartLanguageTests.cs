/*
 * Starts the game as a child process once per case, in a fresh data directory that may hold a
 * prefs file, and reads the chosen language from its log. A three-frame screenshot run makes the
 * process end by itself, so the exit code and the complete log can be checked before the directory
 * is deleted.
 */
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// Real starts of the game (rendering off screen, no display server needed): the desktop's locale picks the
/// first language, and a "LanguageSetting" preference wins over it.
/// </summary>
public sealed class StartLanguageTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("ja_JP.UTF-8", null, "ja")]
    [InlineData("pt_BR.UTF-8", null, "pt")]
    [InlineData("C", null, "en")]
    [InlineData("ja_JP.UTF-8", "Thai", "th")]
    public void The_locale_picks_the_first_language_and_the_language_setting_wins(string lang, string? setting, string culture)
    {
        var dataDir = Directory.CreateTempSubdirectory("longarm-lang-").FullName;
        try
        {
            // Written before the start, so the preference is already there when the game picks its
            // first language.
            if (setting != null)
                File.WriteAllText(Path.Combine(dataDir, "prefs.json"), $$$"""{"string": {"LanguageSetting": "{{{setting}}}"}}""");
            var shot = Path.Combine(dataDir, "shot.png");
            // By convention LC_ALL, LC_MESSAGES and LANGUAGE outrank LANG, so the machine's own
            // values must not decide the case.
            using var game = GameProcess.Start(["--screenshot", shot, "--frames", "3"], new Dictionary<string, string?>
            {
                ["DISPLAY"] = null,
                ["LC_ALL"] = null,
                ["LC_MESSAGES"] = null,
                ["LANGUAGE"] = null,
                ["LANG"] = lang,
            }, dataDir);

            Assert.Equal(0, game.WaitForExit(RunTimeout));
            var log = game.LogText;
            output.WriteLine(log);
            if (culture == "en") Assert.DoesNotContain("language: ", log);   // the service starts in English
            else Assert.Contains("language: " + culture, log);
            Assert.DoesNotContain("Key is not exist", log);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
