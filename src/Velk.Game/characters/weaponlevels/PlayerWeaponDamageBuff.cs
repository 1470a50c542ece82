using Velk.Abilities;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Specials;

/// <summary>
/// Raises the damage of each weapon the player picks up by the weapon's store level. An inventory repeats the
/// pickup event for an item it already holds, so each item is raised once, the first time it comes into the hands.
/// </summary>
public sealed class PlayerWeaponDamageBuff : Component
{
    private readonly HashSet<IItem> buffedItems = new(ReferenceEqualityComparer.Instance);
    private readonly Action<IItem, float, bool, bool> pickupHandler;
    private Inventory? inventory;

    public PlayerWeaponDamageBuff()
    {
        pickupHandler = OnPickupItem;
    }

    /// <summary>The player character on the same object.</summary>
    public CharacterActor? Player { get; set; }

    protected override void OnCreate()
    {
        Player = GetComponent<CharacterActor>();
        inventory = GetComponent<Inventory>();
        if (inventory == null)
        {
            Log.Warning($"{SceneObject.Name}: no inventory for the weapons' store levels", this);
            return;
        }

        inventory.OnPickupItem.AddListener(pickupHandler);
    }

    protected override void OnDestroy() => inventory?.OnPickupItem.RemoveListener(pickupHandler);

    private void OnPickupItem(IItem item, float count, bool immediate, bool forceEquip)
    {
        switch (WeaponDamageBuffAbility.UsableItemOf(item))
        {
            case ShootableWeapon gun when buffedItems.Add(item):
                gun.Damage = MathF.Ceiling(gun.Damage * gun.GetWeaponDonateDamageBuff());
                break;
            case MeleeWeapon blade when buffedItems.Add(item):
                blade.Damage *= blade.GetWeaponDonateDamageBuff();
                break;
        }
    }
}
