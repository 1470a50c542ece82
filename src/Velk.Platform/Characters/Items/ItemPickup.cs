using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Items;

/// <summary>
/// A weapon (or other item) lying in the world with its counts: the first of <see cref="ItemSets"/> is the
/// item itself, <see cref="ItemTypeCounts"/> what comes with it (the weapon's own type, then its ammunition).
/// Taking it gives the counts, then each item, immediately and equipped.
/// </summary>
public class ItemPickup : ObjectPickup
{
    public List<ItemPickupSet> ItemSets { get; } = new();

    public List<ItemTypeCount> ItemTypeCounts { get; } = new();

    protected override bool Give(Inventory inventory)
    {
        int taken = 0;
        foreach (ItemTypeCount entry in ItemTypeCounts)
        {
            taken += inventory.PickupItemType(entry.Type, entry.Count);
        }

        bool gaveItem = false;
        foreach (ItemPickupSet set in ItemSets)
        {
            gaveItem |= GiveItem(inventory, set);
        }

        return taken > 0 || gaveItem;
    }

    private static bool GiveItem(Inventory inventory, ItemPickupSet set)
    {
        Item? item = set.Item;
        if (item != null && inventory.FindItem(item.ItemType, item.SlotId) != null)
        {
            return false;
        }

        if (item == null)
        {
            SceneObject created = SceneObject.Instantiate(set.ItemTemplate!, inventory.Transform);
            item = created.GetComponent<Item>();
            if (item == null)
            {
                Log.Error($"Item template {set.ItemTemplate} has no item component", inventory);
                SceneObject.Destroy(created);
                return false;
            }

            // A second copy of a held weapon only brings its ammunition.
            if (inventory.FindItem(item.ItemType, item.SlotId) != null)
            {
                SceneObject.Destroy(created);
                return false;
            }
        }
        else
        {
            // The item leaves with the character rather than with the pickup that is about to go.
            item.Transform.SetParent(inventory.Transform, false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
            item.SceneObject.SetActive(true);
        }

        item.Inventory = inventory;
        inventory.PickupItem(item, 1f, immediate: true, forceEquip: item.SlotId >= 0 && item.SlotId < inventory.SlotCount);
        return true;
    }
}
