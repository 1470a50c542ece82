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
    private Vector3 restockPosition;
    private Quaternion restockRotation = Quaternion.Identity;

    public List<ItemPickupSet> ItemSets { get; } = new();

    public List<ItemTypeCount> ItemTypeCounts { get; } = new();

    /// <summary>
    /// Whether every item object of <see cref="ItemSets"/> still lies in the pickup, held by no one. A pooled pickup
    /// that was taken comes back without them: they left with the character who took it.
    /// </summary>
    public bool IsStocked
    {
        get
        {
            foreach (ItemPickupSet set in ItemSets)
            {
                if (set.Item is { } item && !Holds(item))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Lays <paramref name="item"/> in the pickup as its first item set, in the place and state a fresh one has:
    /// taken from its holder, restarted (a full clip), dormant. The item set's type should be the item's.
    /// </summary>
    public void Restock(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ItemSets.Count == 0 || ItemSets[0].Item == null)
        {
            throw new InvalidOperationException($"{SceneObject.Name} holds no item object to replace");
        }

        item.Restart();
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(Transform, worldPositionStays: false);
        item.Transform.LocalPosition = restockPosition;
        item.Transform.LocalRotation = restockRotation;
        ItemSets[0].Item = item;
    }

    // Where the template put its own item, for the items laid in it later.
    protected override void OnCreate()
    {
        if (ItemSets.Count > 0 && ItemSets[0].Item is { } item && item.Transform.IsChildOf(Transform))
        {
            restockPosition = item.Transform.LocalPosition;
            restockRotation = item.Transform.LocalRotation;
        }
    }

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

    private bool Holds(Item item) => !item.IsDestroyed && item.Inventory == null && item.Transform.IsChildOf(Transform);

    private bool GiveItem(Inventory inventory, ItemPickupSet set)
    {
        Item? item = set.Item;
        // One that left with an earlier taker is that one's now.
        if (item != null && (!Holds(item) || inventory.FindItem(item.ItemType, item.SlotId) != null))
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
