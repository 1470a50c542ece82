using Velk.Platform.Scenes;

namespace Velk.UI;

/// <summary>
/// A row of tabs of which one shows its content. Tabs that start selected are shown as they join, without hiding
/// one shown before: with several, the last to join is the selected one.
/// </summary>
public sealed class UITabGroup : Component
{
    public List<UITab> Tabs { get; set; } = new();

    public UITab? SelectedTab { get; set; }

    /// <summary>How many tabs have joined.</summary>
    public ushort Count { get; set; }

    /// <summary>Adds <paramref name="tab"/>: its button now selects it, and it is shown or hidden at once.</summary>
    public void Subscribe(UITab tab, bool activate)
    {
        ArgumentNullException.ThrowIfNull(tab);
        Tabs.Add(tab);
        tab.Button?.OnClick.AddListener(() => OnSelectTab(tab));
        if (activate)
            SelectTab(tab);
        else
            DeselectTab(tab);
        Count++;
    }

    /// <summary>Shows one tab without looking at the others.</summary>
    public void SelectTab(UITab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        tab.Content?.SceneObject.SetActive(true);
        SelectedTab = tab;
        tab.OnSelect();
    }

    /// <summary>Hides one tab without looking at the others.</summary>
    public void DeselectTab(UITab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        tab.Content?.SceneObject.SetActive(false);
        tab.OnDeselect();
        if (SelectedTab == tab)
            SelectedTab = null;
    }

    /// <summary>A press of <paramref name="tab"/>'s button: the selection moves to it; pressing the selected tab changes nothing.</summary>
    public void OnSelectTab(UITab tab)
    {
        if (tab == SelectedTab)
            return;
        if (SelectedTab != null)
            DeselectTab(SelectedTab);
        SelectTab(tab);
    }

    protected override void OnCreate()
    {
        Count = 0;
        Tabs = new List<UITab>();
        SelectedTab = null;
    }
}
