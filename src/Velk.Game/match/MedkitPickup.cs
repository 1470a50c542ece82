using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>A medkit on the ground: the player who touches it gets one medkit item; bots leave it lying.</summary>
public class MedkitPickup : ObjectPickup
{
    public ItemType? medkitItemType;

    /// <summary>The player character's object that took it.</summary>
    public SceneObject? Player { get; set; }

    // Built on the package's pickup so that its taken flag stops a second contact in the same frame from giving twice.
    protected override bool Give(Inventory inventory)
    {
        SceneObject? player = InteractableItem.FindPlayer(inventory);
        if (player is null || medkitItemType is null)
        {
            return false;
        }

        Player = player;
        // A player who can carry no more leaves the medkit for later instead of losing it.
        return inventory.PickupItemType(medkitItemType, 1, Inventory.AnySlot, immediate: true, forceEquip: false) > 0;
    }
}
