using Velk.Platform.Scenes;

namespace Velk.UI;

/// <summary>The weapon slots under one parent, found when it is created.</summary>
public class UISlotsManager : Component
{
    public List<UIItemSlot> UIItems { get; set; } = new();

    protected override void OnCreate()
    {
        UIItems.Clear();
        GetComponentsInChildren(UIItems, includeInactive: true);
    }
}
