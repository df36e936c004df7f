/*
 * Checks the localized texts against the real fonts, once per language. One theory reads a
 * language's text table and looks up a glyph for each code point of the prepared text. The other
 * loads the loading scene and the window assets under that language, gathers their labels from the
 * scene and fits each text to its label's rectangle. Both take their fonts from the shared
 * SystemFonts.Library and are skipped when it gives a missing reason.
 */
using LongArm.Desktop.Rendering;
using LongArm.Desktop.Text;
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Doubles;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Text;

/// <summary>
/// The shipped texts with the installed fonts, in each of the twelve languages: every character has a glyph,
/// and every label of the loading screen and of the windows fits its box without a word broken in two.
/// </summary>
public sealed class ShippedTextTests(ITestOutputHelper output)
{
    /// <summary>Canvas units to pixels in the default 540 × 960 window.</summary>
    private const float PixelsPerUnit = 0.5f;

    public static TheoryData<DeviceLanguage> Languages => new(
        DeviceLanguage.English, DeviceLanguage.French, DeviceLanguage.Japanese, DeviceLanguage.Korean, DeviceLanguage.ChineseSimplified,
        DeviceLanguage.ChineseTraditional, DeviceLanguage.Russian, DeviceLanguage.Portuguese, DeviceLanguage.Indonesian,
        DeviceLanguage.Spanish, DeviceLanguage.Vietnamese, DeviceLanguage.Thai);

    private static string Folder(DeviceLanguage language) => LocalizeProvider.FolderNameOf(Locale.GetCultureInfoByLanguage(language));

    [FontsTheory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_text_has_a_glyph(DeviceLanguage language)
    {
        using var game = new GameHost();
        var table = LanguageData.Load($"Localization/{Folder(language)}/localize")!;
        var fonts = SystemFonts.Library;
        foreach (var (key, text) in table.data)
        {
            // The prepared string is checked because it is the one drawn; the failure message
            // quotes the table's own text.
            var drawn = fonts.Prepare(text);
            // A character beyond U+FFFF takes two chars, so U+1F600 moves the index by 2; stepping
            // by 1 would land on its low half, where ConvertToUtf32 throws.
            for (var i = 0; i < drawn.Length; i += char.IsSurrogatePair(drawn, i) ? 2 : 1)
            {
                var codepoint = char.ConvertToUtf32(drawn, i);
                Assert.True(codepoint is ' ' or 0x200B || fonts.HasGlyph(codepoint), $"{Folder(language)}/{key}: no glyph for U+{codepoint:X4} in \"{text}\"");
            }
        }
    }

    [FontsTheory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_loading_screen_and_the_windows_fits_its_box(DeviceLanguage language)
    {
        using var game = new GameHost();
        // Set before anything loads, so that the labels and the level format are read in this
        // language.
        game.Platform.DeviceLocale.SystemLanguage = language;
        SceneManager.LoadScene(LoadingScene.NAME);
        foreach (var window in Directory.EnumerateFiles(Path.Combine(game.World.Content.ContentRoot, "UI"), "*.json"))
            SceneObject.Instantiate((SceneObject)game.World.Content.LoadAsset("UI/" + Path.GetFileNameWithoutExtension(window))!);

        var labels = new List<UILabel>();
        var helpers = new List<LocalizeHelper>();
        SceneManager.FindAll(helpers);
        labels.AddRange(helpers.Select(h => h.GetComponent<UILabel>()!));
        labels.AddRange(LevelLabels());
        // Keeps the loop below from passing on an empty list: LevelLabels adds two, so at least
        // eight must come from the helpers.
        Assert.True(labels.Count >= 10);

        var fonts = SystemFonts.Library;
        foreach (var label in labels)
        {
            var rect = label.CanvasRect;
            var text = fonts.Prepare(label.Text);
            // Font size and box are scaled alike, so a size of 40 in a 200-unit box is tried as 20
            // px in 100 px.
            var fitted = TextFit.Fit(text, fonts, label.FontSize * PixelsPerUnit, rect.Width * PixelsPerUnit, rect.Height * PixelsPerUnit, label.Wrap);
            Assert.True(fitted.Fits, $"{Folder(language)}: \"{label.Text}\" of '{label.SceneObject.Name}' does not fit its {rect.Width} × {rect.Height} box");
            // Shrinking or wrapping is no failure, only reported for a reader to judge.
            if (fitted.Scale < 1f || fitted.Layout.Lines.Length > 1)
                output.WriteLine($"{Folder(language)}: \"{label.Text}\" at {fitted.Scale:0.00} of its size, {fitted.Layout.Lines.Length} line(s)");
        }
    }

    /// <summary>The level labels the menu and the HUD write in code, with a two-digit level.</summary>
    private static IEnumerable<UILabel> LevelLabels()
    {
        var text = UtilityGame.Format(LocalizeKeys.Text(LocalizeKeys.LEVEL_FORMAT), 88);
        // Both windows must already be instantiated, since they are looked up in the live scene.
        var menu = SceneManager.FindFirst<MenuWindow>()!.levelTxt!;
        var hud = SceneManager.FindFirst<GamePlayWindow>()!.levelTxt!;
        menu.Text = hud.Text = text;
        return [menu, hud];
    }
}
