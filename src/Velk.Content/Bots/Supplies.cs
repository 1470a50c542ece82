using Velk.Content.Characters;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Content.Bots;

/// <summary>What a character has to fight and heal with: the rounds of a weapon (clip and pocket) and its kits.</summary>
public static class Supplies
{
    /// <summary>The hand slot, where the weapon fired is.</summary>
    public const int HandSlot = 0;

    /// <summary>Rounds the weapon can still fire: in the clip and in the pocket. 0 for no gun.</summary>
    public static int Rounds(Inventory inventory, IItem? item) =>
        item is Item { Actions.Count: > 0 } held && held.Actions[0] is ShootableWeapon weapon
            ? Math.Max(0, weapon.LoadedCount) + (weapon.ConsumableItemType is { } ammo ? inventory.GetItemTypeCount(ammo) : 0)
            : 0;

    /// <summary>The clip size of the weapon, 0 for no gun.</summary>
    public static int ClipSize(IItem? item) =>
        item is Item { Actions.Count: > 0 } held && held.Actions[0] is ShootableWeapon weapon ? weapon.ClipSize : 0;

    /// <summary>
    /// Whether the gun in hand has no round left to fire. An empty hand is not: a bot just brought into play takes its
    /// weapon from its feet a moment later, and must not run off to look for another.
    /// </summary>
    public static bool IsOutOfRounds(Inventory inventory)
    {
        IItem? hand = inventory.GetItem(HandSlot);
        return ClipSize(hand) > 0 && Rounds(inventory, hand) == 0;
    }

    /// <summary>
    /// Whether a character would go looking for loot between fights: fewer rounds than one clip and another, or no kit
    /// of either kind.
    /// </summary>
    public static bool IsShort(Inventory inventory)
    {
        IItem? hand = inventory.GetItem(HandSlot);
        if (Rounds(inventory, hand) < 2 * ClipSize(hand))
            return true;
        return inventory.GetItemTypeCount(KitItemTypes.ShieldKit) == 0 && inventory.GetItemTypeCount(KitItemTypes.Medkit) == 0;
    }
}
