using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Content.Bots;

/// <summary>
/// With the gun in hand out of rounds, the player's brain draws its other weapon when that one can still fire, as a
/// player presses the slot's button; succeeds when it did. Bots carry one weapon and always fail.
/// </summary>
public sealed class DrawLoadedWeapon : ActionTask
{
    private Player? player;
    private Inventory? inventory;

    protected override void OnAwake()
    {
        player = GetComponent<Player>();
        inventory = GetComponent<Inventory>();
    }

    protected override TaskStatus OnUpdate()
    {
        if (player == null || inventory == null || !Supplies.IsOutOfRounds(inventory))
            return TaskStatus.Failure;
        foreach (KeyValuePair<int, int> slot in player.WeaponSlotsTable)
        {
            if (slot.Key == player.CurrentWeaponSlot || WeaponOfSet(slot.Value) is not { } item || Supplies.Rounds(inventory, item) == 0)
                continue;
            player.SetWeapon(slot.Key);
            return TaskStatus.Success;
        }

        return TaskStatus.Failure;
    }

    private IItem? WeaponOfSet(int set)
    {
        if (player?.ItemSetManager is not { } sets || sets.Categories.Count <= Player.WeaponCategoryIndex)
            return null;
        var itemSets = sets.Categories[Player.WeaponCategoryIndex].ItemSets;
        return set >= 0 && set < itemSets.Count && itemSets[set].GetItemType(0) is { } type ? inventory?.FindItem(type) : null;
    }
}
