using Velk.Data;
using Velk.Items;
using Velk.Lobby;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI.Lobby;

namespace Velk.UI.Store;

/// <summary>
/// The weapons page, one slot at a time: the weapons of the slot from the weakest up, the one looked at on the
/// stand with its name and power, and its boost window once owned.
/// </summary>
public sealed class UIStoreTabContentWeapons : UIStoreTabContentWithList
{
    public Text? weaponNameText;

    public UIStoreWeaponBoostWindow? boostWindow;

    public LobbyWeaponSwitcher? weaponSwitcher;

    public LobbyCharacterSwitcher? characterSwitcher;

    public Text? selectedWeaponPowerText;

    private readonly List<WeaponModel> sorted = new();

    /// <summary>The weapon slot listed, 0 or 1.</summary>
    public int SelectedSlot { get; set; }

    /// <summary>The rarity a weapon's pickup shows, by its price key as the pickup itself finds it.</summary>
    public static ItemRarity? RarityOf(WeaponModel weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return GameManager.Instance?.GameData.Configuration?.GetRarity(weapon.Price.PriceKey);
    }

    public override void Refresh()
    {
        characterSwitcher?.Disable();
        weaponSwitcher?.Enable();
        base.Refresh();
    }

    // The weapon keeps its display when the page closes, as the board keeps its pad.
    public override void OnClose()
    {
        // Also runs while the lobby is torn down, when the stand may already be gone.
        if (characterSwitcher != null && !characterSwitcher.SceneObject.IsDestroyed)
            characterSwitcher.Enable();
    }

    public void SetSlot(int slot)
    {
        SelectedSlot = slot;
        FillList();
    }

    public void ShowBoostWindow(WeaponModel weapon)
    {
        if (boostWindow == null)
            return;
        boostWindow.SceneObject.SetActive(true);
        boostWindow.Initialize(weapon);
    }

    protected override void CollectItems(List<ushort> indexes)
    {
        sorted.Clear();
        foreach (WeaponModel weapon in GameManager.Instance?.GameData.WeaponModels ?? [])
        {
            if (weapon.Slot == SelectedSlot)
                sorted.Add(weapon);
        }
        // Stable, so weapons of equal power keep the catalogue's order.
        foreach (WeaponModel weapon in sorted.OrderBy(w => w.StartPower))
            indexes.Add(weapon.Index);
    }

    protected override Sprite? IconOf(ushort index) => WeaponModel.GetWeaponModelByIndex(index)?.Icon;

    protected override Price PriceOf(ushort index) => WeaponModel.GetWeaponModelByIndex(index)?.Price ?? new Price();

    protected override ItemRarity? RarityOf(ushort index) =>
        WeaponModel.GetWeaponModelByIndex(index) is { } weapon ? RarityOf(weapon) : null;

    public override bool IsOwned(ushort index) => PlayerData.IsWeaponBought(index);

    // Either slot: a weapon is equipped wherever it is carried.
    public override bool IsEquipped(ushort index) => SaveManager.SavedWeaponSlot0ID == index || SaveManager.SavedWeaponSlot1ID == index;

    protected override void Equip(ushort index)
    {
        if (WeaponModel.GetWeaponModelByIndex(index) is not { } weapon)
            return;
        if (weapon.Slot != 0)
            SaveManager.SavedWeaponSlot1ID = index;
        else
            SaveManager.SavedWeaponSlot0ID = index;
    }

    protected override void SetOwned(ushort index) => PlayerData.SetWeaponBought(index, true);

    protected override void ShowItem(ushort index)
    {
        weaponSwitcher?.Select(index);
        WeaponModel? weapon = WeaponModel.GetWeaponModelByIndex(index);
        if (weaponNameText != null)
            weaponNameText.Value = weapon?.Title ?? "";
        if (selectedWeaponPowerText != null)
            selectedWeaponPowerText.Value = weapon == null ? "" : StoreText.Power(weapon.Power);
    }

    protected override void ShowBoost(ushort index)
    {
        if (WeaponModel.GetWeaponModelByIndex(index) is { } weapon)
            ShowBoostWindow(weapon);
    }

    protected override void HideBoost() => boostWindow?.SceneObject.SetActive(false);
}
