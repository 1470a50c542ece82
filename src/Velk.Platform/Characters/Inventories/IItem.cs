namespace Velk.Platform.Characters.Inventories;

/// <summary>An item object an inventory can hold and equip (a weapon, a grenade, a medkit in hand).</summary>
public interface IItem
{
    ItemType ItemType { get; }

    /// <summary>The inventory slot the item is equipped in.</summary>
    int SlotId { get; }
}
