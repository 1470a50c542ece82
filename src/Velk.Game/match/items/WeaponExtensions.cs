using Velk.Data;
using Velk.Platform.Characters.Items;

namespace Velk.Items;

/// <summary>The damage factor a weapon brings from the store: its boost level, when the player owns it.</summary>
public static class WeaponExtensions
{
    /// <summary>1 + the weapon's damage share per level × its boost level when bought and boosted; otherwise 1.</summary>
    public static float GetWeaponDonateDamageBuff(this ShootableWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        WeaponModel? model = (weapon.Item as ItemExt)?.weaponModel;
        if (model is null || !PlayerData.IsWeaponBought(model.Index))
        {
            return 1f;
        }

        int level = PlayerData.GetWeaponLevel(model.Index);
        return level == 0 ? 1f : 1f + (model.DamagePercentPerLevel * level);
    }

    public static float GetWeaponDonateDamageBuff(this MeleeWeapon weapon) => 1f;
}
