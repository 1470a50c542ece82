using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// A bot's trigger: one shot of the weapon in its slot from eye height at the aim target's chest, reloading from
/// its inventory when the clip is empty. Each use is a single shot, so it is never still "in use" afterwards.
/// </summary>
public sealed class BotWeaponUse : ItemUseAction
{
    private Inventory? inventory;
    private SceneObject? aimTarget;

    /// <summary>Height of the muzzle above the bot's feet.</summary>
    public float EyeHeight { get; set; } = 1.5f;

    /// <summary>Height above the target's feet that the bot aims at.</summary>
    public float TargetHeight { get; set; } = 1.2f;

    protected override void OnAwake()
    {
        base.OnAwake();
        inventory = GetComponent<Inventory>();
    }

    protected override void Aim(SceneObject? target) => aimTarget = target;

    protected override bool TryStartUse(int slotId, int actionId)
    {
        if (Weapon(slotId, actionId) is not { } weapon)
            return false;
        if (weapon.LoadedCount == 0)
            return weapon.TryReload();
        Vector3 origin = Transform.Position + Vector3.UnitY * EyeHeight;
        Vector3 direction = aimTarget != null
            ? aimTarget.Transform.Position + Vector3.UnitY * TargetHeight - origin
            : Transform.Forward;
        return weapon.TryFire(origin, direction);
    }

    protected override bool TryStopUse(int slotId, int actionId) => Weapon(slotId, actionId) != null;

    protected override bool IsInUse(int slotId, int actionId) => false;

    private ShootableWeapon? Weapon(int slotId, int actionId) =>
        (inventory?.GetItem(slotId) as Item)?.GetAction(actionId) as ShootableWeapon;
}
