using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Inventories;

/// <summary>Item sets in categories; equipping a set puts each of its slots' item types in the inventory's slots.</summary>
public class ItemSetManager : Component
{
    private Inventory? inventory;

    public List<ItemSetCategory> Categories { get; } = new();

    /// <summary>The inventory on the same object.</summary>
    public Inventory Inventory =>
        inventory ??= GetComponent<Inventory>()
        ?? throw new InvalidOperationException($"{SceneObject.Name} has an item set manager but no inventory");

    public ItemSetCategory AddCategory(string name)
    {
        var category = new ItemSetCategory(name);
        Categories.Add(category);
        return category;
    }

    /// <summary>
    /// Equips set <paramref name="index"/> of category <paramref name="category"/>: every slot gets the held
    /// item of the set's type, or is emptied where the set has none. When an item of the set is not held,
    /// nothing changes and the result is false.
    /// </summary>
    public bool EquipSet(int category, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(category);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(category, Categories.Count);
        ItemSetCategory target = Categories[category];
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, target.ItemSets.Count);
        ItemSet set = target.ItemSets[index];
        Inventory inventory = Inventory;

        if (!HoldsItemsOf(set))
        {
            return false;
        }

        for (int slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (set.GetItemType(slot) is { } type)
            {
                inventory.Equip(slot, inventory.FindItem(type)!);
            }
            else
            {
                inventory.Unequip(slot);
            }
        }

        target.ActiveIndex = index;
        return true;
    }

    /// <summary>Whether the inventory holds an item of every type <paramref name="set"/> puts in its slots.</summary>
    public bool HoldsItemsOf(ItemSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        Inventory inventory = Inventory;
        for (int slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (set.GetItemType(slot) is { } type && inventory.FindItem(type) == null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Empties the slots the category's equipped set uses; false when none was equipped.</summary>
    public bool UnequipSet(int category)
    {
        ItemSetCategory target = Categories[category];
        if (target.ActiveSet is not { } set)
        {
            return false;
        }

        for (int slot = 0; slot < set.SlotItemTypes.Count; slot++)
        {
            if (set.SlotItemTypes[slot] != null)
            {
                Inventory.Unequip(slot);
            }
        }

        target.ActiveIndex = -1;
        return true;
    }
}
