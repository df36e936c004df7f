using LongArm.Engine.Core;

namespace LongArm.Game.Screens;

/// <summary>
/// Tabs and their pages: page k belongs to tab k. Each time it is enabled it selects its first tab, whatever
/// was selected before; selecting a tab hides the page shown and shows that tab's page.
/// </summary>
public sealed class TabSystem : Component
{
    public TabItem?[] tabItems = [];
    public SceneObject?[] pages = [];
    public TabItem? itemSelected;
    public SceneObject? currentPage;

    protected override void OnEnable()
    {
        if (tabItems.Length > 0 && tabItems[0] is not null) OnSelected(tabItems[0]!);
    }

    public void OnSelected(TabItem item)
    {
        if (itemSelected is not null)
        {
            itemSelected.Active = false;
            currentPage?.SetActive(false);
        }
        item.Active = true;
        itemSelected = item;
        var index = Array.IndexOf(tabItems, item);
        currentPage = index >= 0 && index < pages.Length ? pages[index] : null;
        currentPage?.SetActive(true);
    }
}
