namespace Velk.Platform.Characters.Inventories;

/// <summary>A number of one item type, as in a default loadout or a pickup's contents.</summary>
public readonly record struct ItemTypeCount(ItemType Type, int Count);
