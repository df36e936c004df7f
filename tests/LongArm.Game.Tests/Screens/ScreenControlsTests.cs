/*
 * Checks two reusable controls directly in a headless scene, without starting the game: the tab
 * system that swaps pages, and the bridge between a slider and an action. `ThreeTabs` builds a
 * small tab layout in code and steps the host once so it is ready for use. The tests then click or
 * set values and read the visible pages, the active tabs and the values passed on. A new host is
 * made for each test and disposed after it.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using LongArm.Game.Screens;

namespace LongArm.Game.Tests.Screens;

/// <summary>The small controls every screen shares: tabs and the slider bridge.</summary>
public sealed class ScreenControlsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Three tabs with their pages, as a window asset lays them out (pages other than the first hidden).</summary>
    private (TabSystem System, TabItem[] Tabs, SceneObject[] Pages) ThreeTabs()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var holder = UIRect.CreateAt(canvas.Transform, "Tabs", new Rect(0, 0, 1080, 1920)).SceneObject;
        // Kept inactive until `tabItems` and `pages` are assigned, since enabling the system makes
        // it select its first page. Enabled any earlier, it would have no tabs or pages to work
        // with.
        holder.SetActive(false);
        var system = holder.AddComponent<TabSystem>();
        var tabs = new TabItem[3];
        var pages = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var tab = UIRect.CreateAt(holder.Transform, "Tab" + i, new Rect(i * 300, 1700, 280, 120)).SceneObject;
            tab.AddComponent<UIButton>();
            // The marker starts hidden. Nothing here assigns `activeImage`, so the tab item has to
            // find its marker by itself, and the check on `tabs[2].activeImage` relies on that.
            UIRect.CreateAt(tab.Transform, "Active", new Rect(0, 0, 280, 120)).SceneObject.SetActive(false);
            tabs[i] = tab.AddComponent<TabItem>();
            tabs[i].tabSystem = system;
            pages[i] = UIRect.CreateAt(holder.Transform, "Page" + i, new Rect(0, 0, 1080, 1600)).SceneObject;
            pages[i].SetActive(i == 0);
        }
        system.tabItems = tabs;
        system.pages = pages;
        holder.SetActive(true);
        _host.Step();
        return (system, tabs, pages);
    }

    /// <summary>
    /// Turns the pages into flags, so one comparison shows both that the right page is visible and
    /// that the others are not.
    /// </summary>
    private static bool[] Shown(SceneObject[] pages) => [.. pages.Select(p => p.ActiveSelf)];

    [Fact]
    public void A_tab_system_shows_the_page_of_the_tab_pressed_and_its_first_page_whenever_it_is_enabled_again()
    {
        var (system, tabs, pages) = ThreeTabs();
        Assert.Equal([true, false, false], Shown(pages));
        Assert.True(tabs[0].Active);

        tabs[2].GetComponent<UIButton>()!.Click();
        Assert.Equal([false, false, true], Shown(pages));
        Assert.Equal([false, false, true], tabs.Select(t => t.Active));
        Assert.True(tabs[2].activeImage!.ActiveSelf);

        tabs[2].GetComponent<UIButton>()!.Click();                 // the active tab: nothing changes
        Assert.Equal([false, false, true], Shown(pages));

        // Turning the system off and on while the third tab is active shows that the selection is
        // not kept: page, tab and `itemSelected` all go back to the first.
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        Assert.Equal([true, false, false], Shown(pages));
        Assert.Same(tabs[0], system.itemSelected);
    }

    [Fact]
    public void The_slider_bridge_passes_each_value_to_its_action_and_a_slider_without_one_does_nothing()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = UIRect.CreateAt(canvas.Transform, "Slider", new Rect(100, 100, 800, 60));
        var slider = rect.SceneObject.AddComponent<UISlider>();
        var bridge = rect.SceneObject.AddComponent<SliderComponent>();
        _host.Step();

        bridge.SetSliderValue(0.3f);                                // no action yet: nothing to call
        var values = new List<float>();
        // Set only after the first value, so 0.3 must be missing from the list. The next two
        // arrive by different ways, one through the bridge and one set on the slider itself, and
        // each must be passed on once and in order.
        bridge.action = values.Add;
        bridge.SetSliderValue(0.6f);
        slider.Value = 0.25f;

        Assert.Equal([0.6f, 0.25f], values);
        Assert.Equal(0.25f, bridge.GetSliderValue());
    }
}
