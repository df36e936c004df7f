/*
 * Checks that UITabs keeps exactly the selected page shown and reports a selection when it
 * changes. MakeTabs builds the tabs under an inactive holder and activates it once they are
 * complete. The tests then select by tap or by Select, and compare the pages' active flags with
 * the recorded indices.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class TabsTests
{
    private static UITabs MakeTabs(int count, out List<int> changes)
    {
        var canvas = MakeCanvas();
        var holder = new SceneObject("Tabs");
        holder.Transform.SetParent(canvas.Transform, false);
        // Must come before AddComponent: the component then first becomes active with both arrays
        // filled, and can show page 0.
        holder.SetActive(false);
        var tabs = holder.AddComponent<UITabs>();
        tabs.tabs = new UIButton?[count];
        tabs.pages = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            // Tab i covers x from 200 × i to 200 × i + 200 at y 1700 to 1800. The pages end at y
            // 1600, so they never cover the tabs.
            tabs.tabs[i] = Button(holder.Transform, $"Tab{i}", 200 * i, 1700, 200, 100);
            tabs.pages[i] = Place(holder.Transform, $"Page{i}", 0, 0, 1080, 1600).SceneObject;
        }
        holder.SetActive(true);
        var seen = new List<int>();
        // Added after activation, so the list holds just the selections made by the test.
        tabs.OnSelectionChanged.AddListener(seen.Add);
        changes = seen;
        return tabs;
    }

    /// <summary>
    /// Reads each page's own flag, which does not depend on the holder being active.
    /// </summary>
    private static bool[] Shown(UITabs tabs) => Array.ConvertAll(tabs.pages, p => p!.ActiveSelf);

    [Fact]
    public void Clicking_a_tab_shows_its_page_only_and_reports_the_new_selection_once()
    {
        using var host = new HeadlessHost();
        var tabs = MakeTabs(3, out var changes);
        Assert.Equal([true, false, false], Shown(tabs));

        // x 450 lies in tab 2, which spans 400 to 600.
        host.Tap(new System.Numerics.Vector2(450, 1750));
        Assert.Equal([false, false, true], Shown(tabs));
        host.Tap(new System.Numerics.Vector2(450, 1750));

        Assert.Equal([2], changes);
        Assert.Equal(2, tabs.SelectedIndex);
    }

    [Fact]
    public void Enabling_again_shows_the_selected_page_and_a_tab_without_a_page_is_refused()
    {
        using var host = new HeadlessHost();
        var tabs = MakeTabs(3, out var changes);
        tabs.Select(1);
        tabs.pages[0]!.SetActive(true);          // something else showed a page meanwhile

        // Switching off and on restores the pages from the selected index. It is not a new
        // selection, so the list below still holds a single 1.
        tabs.SceneObject.SetActive(false);
        tabs.SceneObject.SetActive(true);
        Assert.Equal([false, true, false], Shown(tabs));

        // With three tabs, index 7 leaves selection, pages and change list alone and only writes
        // to the log.
        tabs.Select(7);
        Assert.Equal(1, tabs.SelectedIndex);
        Assert.Equal([1], changes);
        Assert.True(host.Log.Contains("there is no tab 7"));
    }
}
