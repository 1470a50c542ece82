using Velk.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Store;

/// <summary>
/// One of the weapons page's two slot buttons: it shows the weapon equipped in its slot, and a press lists that
/// slot's weapons. The page opens on slot 0.
/// </summary>
public sealed class UIStoreTabContentWeaponsSortButton : Component
{
    public int slot;

    public Image? icon;

    public Image? background;

    public SceneObject? selectedOutline;

    public UIStoreTabContentWeapons? tab;

    /// <summary>Raised before a slot button takes the selection, so every other one lets go of it.</summary>
    public static GameEvent SortWillChanged { get; } = new();

    public Button? Button => GetComponent<Button>();

    public void OnClick() => Activate();

    public void Activate()
    {
        SortWillChanged.Invoke();
        Select();
        tab?.SetSlot(slot);
    }

    public void Select()
    {
        Refresh();
        selectedOutline?.SetActive(true);
    }

    public void Deselect() => selectedOutline?.SetActive(false);

    /// <summary>Shows the icon and rarity of the weapon equipped in this slot; a saved weapon the catalogue lacks leaves them as they were.</summary>
    public void Refresh()
    {
        int saved = GetSavedWeaponID();
        if (WeaponModel.GetWeaponModelByIndex(saved) is not { } weapon)
        {
            Log.Warning($"Weapon is null id: {saved}");
            return;
        }
        if (icon != null)
            icon.Sprite = weapon.Icon ?? icon.Sprite;
        if (background != null && UIStoreTabContentWeapons.RarityOf(weapon) is { } rarity)
            background.Color = rarity.MainColor.ToVector4();
    }

    public int GetSavedWeaponID() => slot != 0 ? SaveManager.SavedWeaponSlot1ID : SaveManager.SavedWeaponSlot0ID;

    public void OnSortWillChanged() => Deselect();

    protected override void OnEnable()
    {
        selectedOutline?.SetActive(false);
        Refresh();
        Button?.OnClick.AddListener(OnClick);
        tab?.OnSelected.AddListener(Refresh);
        SortWillChanged.AddListener(OnSortWillChanged);
        if (slot == 0)
            Activate();
    }

    protected override void OnDisable()
    {
        Button?.OnClick.RemoveListener(OnClick);
        tab?.OnSelected.RemoveListener(Refresh);
        SortWillChanged.RemoveListener(OnSortWillChanged);
    }
}
