/*
 * Lets the inherited buff act on guns only, through their Damage.
 */
using Velk.Platform.Characters.Items;

namespace Velk.Abilities;

/// <summary>The damage buff of guns.</summary>
public sealed class ShootableWeaponDamageBuffAbility : WeaponDamageBuffAbility
{
    protected override bool IsOfKind(ItemAction usableItem) => usableItem is ShootableWeapon;

    protected override float GetDamage(ItemAction usableItem) => ((ShootableWeapon)usableItem).Damage;

    /// <summary>
    /// Called at both ends of a buff: with multiplier 2, 10 becomes 20, then 10 again.
    /// </summary>
    protected override void SetDamage(ItemAction usableItem, float damage) => ((ShootableWeapon)usableItem).Damage = damage;
}
