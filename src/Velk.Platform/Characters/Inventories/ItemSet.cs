namespace Velk.Platform.Characters.Inventories;

/// <summary>What to hold together: the item type for each slot (null leaves the slot empty).</summary>
public sealed class ItemSet
{
    public ItemSet(string name, params ItemType?[] slotItemTypes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(slotItemTypes);
        Name = name;
        SlotItemTypes = slotItemTypes;
    }

    public string Name { get; }

    public IReadOnlyList<ItemType?> SlotItemTypes { get; }

    /// <summary>The item type of <paramref name="slot"/>, or null past the end of the list.</summary>
    public ItemType? GetItemType(int slot) => slot >= 0 && slot < SlotItemTypes.Count ? SlotItemTypes[slot] : null;

    public override string ToString() => Name;
}
