/*
 * Checks what text a label with a LocalizeHelper shows, both when its object first becomes active
 * and after the language changes. The constructor registers small English and Japanese tables in
 * the headless host's content. The Label method builds the object and activates it last, and that
 * activation makes the helper look its text up. Tests then read label.Text, some after assigning
 * localCultureInfo on LocalizationService.Current. xUnit creates a new instance per test case, so
 * a host and its tables serve one case and end with Dispose.
 */
using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LocalizationService = LongArm.Game.Foundation.Localization.Localization;

namespace LongArm.Game.Tests.Localization;

/// <summary>What a label with a <see cref="LocalizeHelper"/> shows, and when it changes.</summary>
public sealed class LocalizeHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LocalizeHelperTests()
    {
        // Neither table holds a key "missing"; the row that expects "#localize_missing" depends on
        // that.
        _host.World.Content.Register("Localization/en/localize", """{"data": {"play": "Play", "next": "Next"}}""");
        _host.World.Content.Register("Localization/ja/localize", """{"data": {"play": "プレイ", "next": "次へ"}}""");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A label whose design text is <paramref name="designText"/>, with a helper set up before the object first becomes active.</summary>
    private static (UILabel Label, LocalizeHelper Helper) Label(string designText, string key = "", TextCaseComponent caseSelect = TextCaseComponent.None)
    {
        var obj = new SceneObject("Label");
        // Text, Key and caseSelect must be in place before the activation at the end, because that
        // is when the helper reads them.
        obj.SetActive(false);
        var label = obj.AddComponent<UILabel>();
        label.Text = designText;
        var helper = obj.AddComponent<LocalizeHelper>();
        helper.Key = key;
        helper.caseSelect = caseSelect;
        obj.SetActive(true);
        return (label, helper);
    }

    /// <summary>
    /// The second row shows that a set Key wins over the design text. In the row with the missing
    /// key the marker stays in lower case although UpperCase was chosen.
    /// </summary>
    [Theory]
    [InlineData("play", "", TextCaseComponent.None, "Play")]                 // the design text is the key
    [InlineData("Design", "next", TextCaseComponent.None, "Next")]
    [InlineData("Design", "next", TextCaseComponent.UpperCase, "NEXT")]
    [InlineData("Design", "next", TextCaseComponent.LowerCase, "next")]
    [InlineData("Design", "next", TextCaseComponent.CamelCase, "Design")]    // no camel case: the label keeps its text
    [InlineData("Design", "missing", TextCaseComponent.UpperCase, "#localize_missing")]
    [InlineData("", "", TextCaseComponent.None, "")]                         // no key at all: nothing happens
    public void A_label_shows_its_keys_text_in_the_chosen_case_or_the_marker_of_a_missing_key(string designText, string key, TextCaseComponent caseSelect, string shown)
    {
        var (label, _) = Label(designText, key, caseSelect);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A_label_is_localised_in_the_frame_its_object_first_becomes_active_so_its_key_is_never_drawn()
    {
        // No frame is stepped before the asserts, so the text must already change inside
        // SetActive. The helper also has to copy "play" into its empty Key, since the label itself
        // then holds "Play".
        var (label, helper) = Label("play");
        Assert.Equal("Play", label.Text);
        Assert.Equal("play", helper.Key);
    }

    [Fact]
    public void A_language_change_reaches_labels_on_screen_at_once_and_hidden_ones_when_shown_again()
    {
        var (shown, _) = Label("play");
        var (hidden, _) = Label("", "next");
        // The label was active once, so it already shows "Next" when it is hidden. The language
        // change must leave that text alone until the object is active again.
        hidden.SceneObject.SetActive(false);

        LocalizationService.Current.localCultureInfo = CultureInfo.GetCultureInfo("ja");
        Assert.Equal("プレイ", shown.Text);
        Assert.Equal("Next", hidden.Text);

        hidden.SceneObject.SetActive(true);
        Assert.Equal("次へ", hidden.Text);
    }

    [Fact]
    public void A_destroyed_label_stops_listening_to_language_changes()
    {
        var (label, _) = Label("play");
        SceneObject.Destroy(label.SceneObject);
        // Gives the destruction a frame to take effect before the language changes.
        _host.Step();

        LocalizationService.Current.localCultureInfo = CultureInfo.GetCultureInfo("ja");
        Assert.Equal("Play", label.Text);
        // Unchanged text alone would not show that the helper stopped listening, so the log must
        // also hold no message about a listener.
        Assert.DoesNotContain(_host.Log.Lines, l => l.Message.Contains("listener", StringComparison.Ordinal));
    }
}
