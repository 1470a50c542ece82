using Velk.Platform.Audio;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Content.Loot;

/// <summary>A can of ammunition on the ground: its counts go to whoever touches it, with a chime when taken.</summary>
public sealed class AmmunitionBoxPickup : ItemPickup
{
    protected override bool Give(Inventory inventory)
    {
        if (!base.Give(inventory))
            return false;
        AudioSource.PlayClipAtPoint(LootSounds.Pickup, Transform.Position, 0.8f);
        return true;
    }
}
