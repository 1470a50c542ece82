/*
 * Adapts the shared boost window to one weapon: Initialize stores it and redraws, and the
 * overrides then answer from that weapon and the player's saved data. Until then they report no
 * item, level 0 and no price.
 */
using Velk.Data;
using Velk.Items;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Store;

/// <summary>The boost window of an owned weapon, with the damage each level adds and the power it has now.</summary>
public sealed class UIStoreWeaponBoostWindow : UIStoreBoostWindow
{
    public Text? damagePercentText;

    public Text? selectedWeaponPowerText;

    public WeaponModel? Weapon { get; private set; }

    protected override bool HasItem => Weapon != null;

    protected override int Level => Weapon == null ? 0 : PlayerData.GetWeaponLevel(Weapon.Index);

    protected override float Percent => Weapon == null ? 0f : PlayerData.GetWeaponLevelPercent(Weapon.Index);

    protected override Price? BoostPrice => Weapon?.BoostPrice;

    public void Initialize(WeaponModel weapon)
    {
        // A null weapon throws before the assignment, so the one shown earlier stays.
        Weapon = weapon ?? throw new ArgumentNullException(nameof(weapon));
        Redraw();
    }

    /// <summary>
    /// False when the game manager or its configuration is missing.
    /// </summary>
    protected override bool IsLevelRewarded(int level) =>
        GameManager.Instance?.GameData.Configuration?.IsLevelWeaponBoostRewarded(level) ?? false;

    protected override void StoreBoost()
    {
        if (Weapon != null)
            PlayerData.BoostWeapon(Weapon.Index);
    }

    protected override void DrawItem(int level)
    {
        if (Weapon == null)
            return;
        if (damagePercentText != null)
            damagePercentText.Value = StoreText.Percent(Weapon.DamagePercentPerLevel);
        // Linear from level 0: start power 10 with 2 per level gives 16 at level 3.
        if (selectedWeaponPowerText != null)
            selectedWeaponPowerText.Value = StoreText.Power(Weapon.StartPower + Weapon.PowerPerLevel * level);
    }
}
