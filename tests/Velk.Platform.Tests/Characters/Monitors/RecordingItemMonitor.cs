/*
 * Turns the overridden ItemMonitor callbacks into plain strings in one list, so a test can check
 * arguments, order and number of calls with a single comparison.
 */
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Monitors;

namespace Velk.Platform.Tests.Characters.Monitors;

/// <summary>An item monitor that writes down every notice it is given, one line each.</summary>
internal sealed class RecordingItemMonitor : ItemMonitor
{
    /// <summary>
    /// Nothing here clears the list, so a notice delivered twice shows up as a second line.
    /// </summary>
    public List<string> Heard { get; } = new();

    protected override void OnPickupItemType(ItemType itemType, float count, bool immediatePickup, bool forceEquip) =>
        Heard.Add($"pickup {itemType} {count} {immediatePickup} {forceEquip}");

    protected override void OnUseItemType(ItemType itemType, float count) => Heard.Add($"use {itemType} {count}");

    /// <summary>
    /// The item's own type comes before the consumed one, as in "consumable Rifle RifleAmmo 29".
    /// </summary>
    protected override void OnUseConsumableItemType(Item item, ItemType itemType, float count) =>
        Heard.Add($"consumable {item.ItemType} {itemType} {count}");

    protected override void OnUpdateDominantItem(Item item, bool dominantItem) => Heard.Add($"dominant {item.ItemType} {dominantItem}");

    protected override void OnUnequipItem(IItem item, int slot) => Heard.Add($"unequip {item.ItemType} {slot}");
}
