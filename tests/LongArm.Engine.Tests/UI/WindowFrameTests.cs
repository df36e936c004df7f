/*
 * Checks how a window frame keeps its history of open windows: what opening, reopening, closing,
 * destroying and the Escape key do to the order, to visibility and to the opening action. Each
 * test builds a headless host, registers window templates under ids and drives the frame through
 * them. `JournalWindow` records its opening actions in a static journal, which `MakeFrame` clears,
 * so a test must make its frame before it opens windows or subscribes to events that write there.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Input;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.WindowFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class WindowFrameTests
{
    /// <summary>
    /// Registers a journal window for each id; an id ending in "Popup" becomes a popup, so the
    /// names chosen in a test decide whether the window below stays visible.
    /// </summary>
    private static WindowFrame FrameWith(HeadlessHost host, params string[] ids)
    {
        var frame = MakeFrame(host);
        foreach (var id in ids) RegisterWindow<JournalWindow>(host, id, popup: id.EndsWith("Popup", StringComparison.Ordinal));
        return frame;
    }

    /// <summary>
    /// Reads the history from index 0, the oldest window, to the top one, which is the current
    /// window.
    /// </summary>
    private static string[] History(WindowFrame frame)
    {
        var ids = new string[frame.HistoryCount];
        for (var i = 0; i < ids.Length; i++) ids[i] = frame.GetHistoryId(i);
        return ids;
    }

    [Fact]
    public void Closing_a_window_shows_the_previous_one_and_reruns_its_opening_action_with_its_properties()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/A", "UI/B");
        // Kept in a variable so that the test can check that this very instance comes back when A
        // is shown again.
        var aProperties = new WindowProperties();

        frame.OpenWindow("UI/A", aProperties);
        frame.OpenWindow("UI/B");
        Assert.False(frame.IsShown("UI/A"));
        Assert.True(frame.IsShown("UI/B"));
        Assert.Equal("UI/B", frame.CurrentWindowId);
        Assert.True(frame.HasPreviousWindow);

        frame.CloseCurrentWindow();

        Assert.True(frame.IsShown("UI/A"));
        Assert.False(frame.IsShown("UI/B"));
        Assert.Equal("UI/A", frame.CurrentWindowId);
        Assert.False(frame.HasPreviousWindow);
        var a = frame.Window("UI/A");
        Assert.Equal(2, a.PropertiesSetCount);
        // Both runs, the opening and the return, must see the same instance and not a default
        // record.
        Assert.All(a.PropertiesSeen, p => Assert.Same(aProperties, p));
        Assert.Equal(["UI/A set", "UI/B set", "UI/A set"], JournalWindow.Journal);
    }

    [Fact]
    public void A_window_is_made_once_and_reopening_it_goes_back_to_it_in_the_history()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/Menu", "UI/Play", "UI/Win");
        frame.OpenWindow("UI/Menu");
        frame.OpenWindow("UI/Play");
        frame.OpenWindow("UI/Win");

        // The history is Menu, Play, Win here; reopening Menu drops what lies above it instead of
        // adding a second entry.
        var menu = frame.OpenWindow("UI/Menu");

        Assert.Same(frame.Window("UI/Menu"), menu);
        Assert.Equal(1, frame.Window("UI/Menu").AwakeCount);
        Assert.Equal(["UI/Menu"], History(frame));
        Assert.False(frame.IsShown("UI/Play"));
        Assert.False(frame.IsShown("UI/Win"));
        // Play and Win left the history but stay as hidden children of the frame, so three windows
        // exist and none was made twice.
        Assert.Equal(3, frame.Transform.ChildCount);
    }

    [Fact]
    public void A_popup_opens_over_the_current_window_and_is_drawn_after_it()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/Menu", "UI/SettingPopup", "UI/Skin");
        frame.OpenWindow("UI/Menu");
        frame.OpenWindow("UI/Skin");
        // Skin was made after Menu, so this checks that drawing order follows opening and not
        // creation.
        frame.OpenWindow("UI/Menu");             // the menu comes in front again

        frame.OpenWindow("UI/SettingPopup");
        Assert.True(frame.IsShown("UI/Menu"));
        Assert.True(frame.IsShown("UI/SettingPopup"));
        var children = frame.Transform;
        // The last child is drawn last, so the popup must be at the end to cover the menu.
        Assert.Same(frame.GetWindow("UI/SettingPopup")!.Transform, children.GetChild(children.ChildCount - 1));

        frame.CloseCurrentWindow();
        Assert.True(frame.IsShown("UI/Menu"));
        Assert.False(frame.IsShown("UI/SettingPopup"));
        // Three runs: the first opening, the reopening over Skin, and the return to the top when
        // the popup closes. Opening the popup adds none.
        Assert.Equal(3, frame.Window("UI/Menu").PropertiesSetCount);
    }

    [Fact]
    public void A_window_opened_over_a_popup_hides_both_and_closing_it_brings_both_back()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/Play", "UI/WinPopup", "UI/Skin");
        frame.OpenWindow("UI/Play");
        frame.OpenWindow("UI/WinPopup");
        frame.OpenWindow("UI/Skin");
        // Skin is no popup, so it hides the whole stack below it, the popup included.
        Assert.Equal([false, false, true], new[] { frame.IsShown("UI/Play"), frame.IsShown("UI/WinPopup"), frame.IsShown("UI/Skin") });

        frame.CloseCurrentWindow();

        // The popup returns to the top, and since a popup leaves the window under it visible, Play
        // must be shown again too.
        Assert.Equal([true, true, false], new[] { frame.IsShown("UI/Play"), frame.IsShown("UI/WinPopup"), frame.IsShown("UI/Skin") });
        Assert.Equal(1, frame.Window("UI/Play").PropertiesSetCount);  // only the new top reruns
        Assert.Equal(2, frame.Window("UI/WinPopup").PropertiesSetCount);
    }

    [Fact]
    public void Opened_and_closed_events_follow_the_opening_actions()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/A", "UI/B");
        // The handlers write to the same journal as the windows, which puts events and opening
        // actions into one comparable order.
        frame.WindowOpened += id => JournalWindow.Journal.Add($"opened {id}");
        frame.WindowClosed += id => JournalWindow.Journal.Add($"closed {id}");

        frame.OpenWindow("UI/A");
        frame.OpenWindow("UI/B");
        frame.CloseCurrentWindow();
        frame.CloseCurrentWindow();
        frame.CloseCurrentWindow();              // nothing left: a warning, no event

        // Closing B reruns A before "closed UI/B" is raised; closing A has nothing to rerun, so
        // only its event follows.
        Assert.Equal(["UI/A set", "opened UI/A", "UI/B set", "opened UI/B", "UI/A set", "closed UI/B", "closed UI/A"], JournalWindow.Journal);
        Assert.Null(frame.CurrentWindowId);
        Assert.False(frame.IsShown("UI/A"));
        Assert.True(host.Log.Contains("there is no window to close"));
    }

    [Fact]
    public void Closing_a_window_below_the_top_takes_it_out_of_the_history_only()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/A", "UI/B", "UI/C");
        frame.OpenWindow("UI/A");
        frame.OpenWindow("UI/B");
        frame.OpenWindow("UI/C");

        // B is hidden in the middle of A, B, C, so closing it must leave the visible top alone.
        frame.Window("UI/B").Close();

        Assert.Equal(["UI/A", "UI/C"], History(frame));
        Assert.True(frame.IsShown("UI/C"));
        // Still the count from C's own opening: the top did not change, so its action must not
        // rerun.
        Assert.Equal(1, frame.Window("UI/C").PropertiesSetCount);
        frame.CloseCurrentWindow();
        // With B gone from the history, closing C leads straight to A.
        Assert.True(frame.IsShown("UI/A"));
    }

    [Theory]
    [InlineData("UI/Missing", "there is no window asset 'UI/Missing'")]
    [InlineData("UI/NoController", "has no window controller")]
    [InlineData("UI/Text", "not a window")]
    public void A_window_asset_that_is_missing_or_not_a_window_is_logged_and_nothing_opens(string id, string logged)
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/A");
        // One asset is an object tree without a controller and the other is no object tree at all,
        // so each fails with its own message.
        host.World.Content.Register("UI/NoController", SceneObject.CreateTemplate("NoController"));
        host.World.Content.Register("UI/Text", "just text");
        // A window is already open, so the test can show that a failed opening leaves the current
        // window, its visibility and the history as they were.
        frame.OpenWindow("UI/A");

        Assert.Null(frame.OpenWindow(id));

        Assert.True(host.Log.Contains(logged));
        Assert.True(host.Log.Contains(id));
        Assert.Equal("UI/A", frame.CurrentWindowId);
        Assert.True(frame.IsShown("UI/A"));
        Assert.Equal(1, frame.HistoryCount);
    }

    [Fact]
    public void A_typed_window_gets_its_record_a_default_one_or_refuses_a_record_of_another_type()
    {
        using var host = new HeadlessHost();
        var frame = MakeFrame(host);
        RegisterWindow<ClaimWindow>(host, "UI/SkinClaimPopup", popup: true);

        var claim = (ClaimWindow)frame.OpenWindow("UI/SkinClaimPopup", new ClaimProperties { Outfit = 104 })!;
        Assert.Equal(104, claim.LastOutfit);
        // Opening without a record supplies a default one, whose `Outfit` is 0; the change from
        // 104 shows that the old record was not kept.
        frame.OpenWindow("UI/SkinClaimPopup");
        Assert.Equal(0, claim.LastOutfit);

        // `WindowProperties` is the base of the expected type, which is not enough. The refusal
        // comes before the opening action, so `LastOutfit` stays 0.
        Assert.Null(frame.OpenWindow("UI/SkinClaimPopup", new WindowProperties()));
        Assert.True(host.Log.Contains("expects properties of type ClaimProperties, not WindowProperties"));
        Assert.Equal(0, claim.LastOutfit);
    }

    [Theory]
    [InlineData("no close button", false)]
    [InlineData("close button", true)]
    [InlineData("close button hidden", false)]
    [InlineData("close button not interactable", false)]
    [InlineData("back key off", false)]
    public void Escape_presses_the_current_window_s_own_close_button_and_does_nothing_without_one(string setup, bool pressed)
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/Menu", "UI/WinPopup");
        RegisterClosableWindow(host, "UI/SettingPopup", popup: true);
        host.Step();
        frame.OpenWindow("UI/Menu");
        // WinPopup is a `JournalWindow` and has no close button; the other cases use the closable
        // popup and alter one condition each.
        var top = setup == "no close button" ? "UI/WinPopup" : "UI/SettingPopup";
        frame.OpenWindow(top);
        // Does not match for WinPopup, so the case without a button skips the changes below.
        if (frame.GetWindow(top) is ClosableWindow { closeBtn: { } close })
        {
            if (setup == "close button hidden") close.SceneObject.SetActive(false);
            if (setup == "close button not interactable") close.Interactable = false;
        }
        frame.closeOnBackKey = setup != "back key off";

        host.TapKey(Key.Escape);
        host.Step(2);

        // When the press goes through, the button's listener closes the popup and leaves Menu;
        // otherwise both windows stay in the history.
        Assert.Equal(pressed ? ["UI/Menu"] : ["UI/Menu", top], History(frame));
        // The journal entry comes from the button's listener, which proves that Escape went
        // through the button and did not close the window directly.
        Assert.Equal(pressed, JournalWindow.Journal.Contains("UI/SettingPopup close pressed"));
    }

    [Fact]
    public void The_current_frame_is_the_enabled_one_of_the_loaded_scenes()
    {
        using var host = new HeadlessHost();
        Assert.Null(WindowFrame.Current);
        var first = MakeFrame(host);
        Assert.Same(first, WindowFrame.Current);
        var second = MakeFrame(host);
        // With two active frames the one made later is current.
        Assert.Same(second, WindowFrame.Current);

        // Deactivating the later frame must hand the role back to the first, which is still
        // active.
        second.SceneObject.SetActive(false);
        Assert.Same(first, WindowFrame.Current);
    }

    [Fact]
    public void A_window_destroyed_by_something_else_is_made_afresh_when_opened_again()
    {
        using var host = new HeadlessHost();
        var frame = FrameWith(host, "UI/A", "UI/B");
        frame.OpenWindow("UI/A");
        var b = frame.OpenWindow("UI/B")!;
        SceneObject.Destroy(b.SceneObject);
        // The destroyed window leaves the history only after a step has run.
        host.Step();

        Assert.Equal(["UI/A"], History(frame));
        host.Step();
        Assert.True(frame.IsShown("UI/A"));
        var again = frame.OpenWindow("UI/B");
        // The frame must not hand out the destroyed controller it made earlier; it builds a new
        // one from the registered asset.
        Assert.NotSame(b, again);
        Assert.True(frame.IsShown("UI/B"));
    }
}
