/*
 * Limits the inherited equip and unequip buffing to melee weapons, and gives it their Damage to
 * scale.
 */
using Velk.Platform.Characters.Items;

namespace Velk.Abilities;

/// <summary>The damage buff of blades and fists.</summary>
public sealed class MeleeWeaponDamageBuffAbility : WeaponDamageBuffAbility
{
    protected override bool IsOfKind(ItemAction usableItem) => usableItem is MeleeWeapon;

    /// <summary>
    /// The cast holds because StartBuff checks IsOfKind first.
    /// </summary>
    protected override float GetDamage(ItemAction usableItem) => ((MeleeWeapon)usableItem).Damage;

    protected override void SetDamage(ItemAction usableItem, float damage) => ((MeleeWeapon)usableItem).Damage = damage;
}
