/*
 * Keeps one text label in step with the weapon in a chosen slot. Attaching a character or
 * equipping into that slot goes through Show, which reads the gun afresh and caches its clip and
 * spare counts. Later notices bring one new count, which SetCounts pairs with the cached other one
 * before Write builds the text. Notices about other items are dropped by comparing references with
 * the cached weapon and consumable.
 */
using System.Globalization;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Characters;

/// <summary>
/// The HUD line naming the equipped weapon, with its clip and spare rounds ("Rifle 30 / 90"). It is told about shots, reloads, pickups and
/// equips by the character's item notices instead of polling the weapon, so a quiet frame costs nothing.
/// </summary>
public sealed class AmmunitionReadout : ItemMonitor
{
    public const string NoWeaponText = "No weapon";
    public const string InfiniteText = "infinite";

    /// <summary>
    /// Created once and reused, so that RemoveListener is handed the same delegate AddListener got.
    /// </summary>
    private Action<IItem, int>? equipHandler;
    private Inventory? listenedInventory;
    private Item? weapon;
    private ItemType? consumable;
    private int loaded;
    private int spare;

    /// <summary>The inventory slot whose weapon is shown.</summary>
    public int SlotId { get; set; }

    public Text? Label { get; set; }

    public string Value => Label?.Value ?? string.Empty;

    protected override void OnAttachCharacter(SceneObject? character)
    {
        // Unhooks the remembered inventory before the base call; otherwise equips on the former
        // character would still change the label.
        if (listenedInventory != null && equipHandler != null)
            listenedInventory.OnEquipItem.RemoveListener(equipHandler);
        listenedInventory = null;
        base.OnAttachCharacter(character);
        if (Inventory is { } inventory)
        {
            // Equips arrive from the inventory itself: a pickup can equip a weapon without the equip ability.
            equipHandler ??= OnEquipItem;
            inventory.OnEquipItem.AddListener(equipHandler);
            listenedInventory = inventory;
        }
        Show(Inventory?.GetItem(SlotId) as Item);
    }

    protected override void OnPickupItemType(ItemType itemType, float count, bool immediatePickup, bool forceEquip)
    {
        // Reads the new total from the inventory instead of adding the count picked up.
        if (ReferenceEquals(itemType, consumable))
            SetCounts(loaded, Inventory?.GetItemTypeCount(itemType) ?? 0);
    }

    protected override void OnUseItemType(ItemType itemType, float count)
    {
        // The count is taken as the new spare total, not as an amount to subtract.
        if (ReferenceEquals(itemType, consumable))
            SetCounts(loaded, (int)count);
    }

    protected override void OnUseConsumableItemType(Item item, ItemType itemType, float count)
    {
        if (ReferenceEquals(item, weapon))
            SetCounts((int)count, spare);
    }

    protected override void OnUnequipItem(IItem item, int slot)
    {
        // The reference check keeps an unequip notice for a replaced weapon from blanking its
        // successor.
        if (slot == SlotId && ReferenceEquals(item, weapon))
            Show(null);
    }

    private void OnEquipItem(IItem item, int slot)
    {
        if (slot == SlotId)
            Show(item as Item);
    }

    private void Show(Item? item)
    {
        // Only the first action counts: an item without a ShootableWeapon there shows as no
        // weapon.
        var gun = item?.GetAction(0) as ShootableWeapon;
        weapon = gun == null ? null : item;
        consumable = gun?.ConsumableItemType;
        if (Label == null)
            return;
        if (gun == null)
        {
            Label.Value = NoWeaponText;
            return;
        }
        loaded = gun.LoadedCount;
        spare = consumable != null ? Inventory?.GetItemTypeCount(consumable) ?? 0 : 0;
        Write();
    }

    private void SetCounts(int newLoaded, int newSpare)
    {
        // Write relies on this null check. From 30 / 90, a clip count of 29 gives 29 / 90; a
        // repeated 29 writes nothing.
        if (weapon == null || (newLoaded == loaded && newSpare == spare))
            return;
        loaded = newLoaded;
        spare = newSpare;
        Write();
    }

    private void Write()
    {
        if (Label == null)
            return;
        string name = weapon!.ItemType.Name;
        // A negative clip count reads as infinite, and the spare rounds are left out.
        Label.Value = loaded < 0
            ? $"{name} {InfiniteText}"
            : $"{name} {loaded.ToString(CultureInfo.InvariantCulture)} / {spare.ToString(CultureInfo.InvariantCulture)}";
    }
}
