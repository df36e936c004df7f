using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.UI;

/// <summary>
/// A row of tab buttons and their pages: tab k shows page k and hides every other page. Clicking a tab selects
/// it; selecting raises <see cref="OnSelectionChanged"/> with the new index (selecting the selected tab again
/// does nothing). The tab buttons are wired when the component awakes; each time it is enabled the pages are
/// shown and hidden to match the selection, which starts at <see cref="selectedIndex"/>.
/// </summary>
public sealed class UITabs : Component
{
    public UIButton?[] tabs = Array.Empty<UIButton?>();
    public SceneObject?[] pages = Array.Empty<SceneObject?>();
    public int selectedIndex;

    public UITabs()
    {
        OnSelectionChanged = new UIEvent<int>(this);
    }

    public UIEvent<int> OnSelectionChanged { get; }

    public int SelectedIndex => selectedIndex;

    public int TabCount => pages.Length;

    /// <summary>Shows page <paramref name="index"/> and hides the others; an index without a page is logged and ignored.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)pages.Length)
        {
            Log.Warning($"Tabs on '{Name}' have {pages.Length} pages; there is no tab {index}.");
            return;
        }
        if (index == selectedIndex) return;
        selectedIndex = index;
        ShowSelectedPage();
        OnSelectionChanged.Invoke(index);
    }

    protected internal override void Awake()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            if (tab is null) continue;
            var index = i;
            tab.OnClick.AddListener(() => Select(index));
        }
    }

    protected internal override void OnEnable() => ShowSelectedPage();

    private void ShowSelectedPage()
    {
        for (var i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == selectedIndex);
    }
}
