/*
 * Holds the fixed table of weapon designs and the ammunition types they draw on, built once when
 * the class is first used. Designs refer to the shared ItemType instances, so weapons of one
 * ammunition feed from the same type.
 */
using Velk.Platform.Characters.Inventories;

namespace Velk.Content.Weapons;

/// <summary>The handling of the fourteen catalogue weapons and the four kinds of ammunition they share.</summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// The second argument is the capacity. These fields must stay above All: static initialisers
    /// run in textual order, and a design built earlier would receive null ammunition.
    /// </summary>
    public static readonly ItemType LightAmmo = new("LightAmmo", 300);
    public static readonly ItemType RifleAmmo = new("RifleAmmo", 300);
    public static readonly ItemType ShellAmmo = new("ShellAmmo", 80);
    public static readonly ItemType HeavyAmmo = new("HeavyAmmo", 60);

    /// <summary>Ammunition a weapon lying on the map brings: a long gun's, a sidearm's.</summary>
    public const int GroundAmmoSlot0 = 30;
    public const int GroundAmmoSlot1 = 14;

    /// <summary>
    /// After the ammunition come damage, fire rate, spread, range, clip and reload time. Range also
    /// caps the bot's UsageDistance: the sawed-off gets min(14, 10) = 10, but a range of 8 would
    /// pull it down to 8.
    /// </summary>
    public static IReadOnlyList<WeaponDesign> All { get; } =
    [
        new("HornetSmg", WeaponKind.Smg, LightAmmo, 11f, 13f, 2.6f, 45f, 32, 1.7f),
        new("BreacherShotgun", WeaponKind.Shotgun, ShellAmmo, 55f, 1.2f, 3.5f, 22f, 6, 2.6f),
        new("MarksmanDmr", WeaponKind.MarksmanRifle, RifleAmmo, 34f, 3f, 0.5f, 110f, 12, 2.2f),
        new("RangerRifle", WeaponKind.Rifle, RifleAmmo, 18f, 8f, 1.5f, 80f, 30, 2f),
        new("TempestRifle", WeaponKind.AssaultRifle, RifleAmmo, 20f, 9.5f, 1.6f, 85f, 30, 2.1f),
        new("LongshotSniper", WeaponKind.Sniper, HeavyAmmo, 85f, 0.8f, 0.1f, 180f, 5, 3f),
        new("ViperCarbine", WeaponKind.Carbine, RifleAmmo, 19f, 10f, 1.9f, 70f, 30, 1.8f),
        new("JuggernautLmg", WeaponKind.MachineGun, RifleAmmo, 21f, 11f, 2.8f, 90f, 80, 4f),
        new("StingerPistol", WeaponKind.MachinePistol, LightAmmo, 9f, 14f, 3.2f, 35f, 20, 1.5f),
        new("ServicePistol", WeaponKind.Pistol, LightAmmo, 15f, 4f, 0.6f, 60f, 12, 1.4f),
        new("MagnumRevolver", WeaponKind.Revolver, HeavyAmmo, 40f, 1.6f, 0.5f, 70f, 6, 2.4f),
        new("SawedOffShotgun", WeaponKind.SawedOff, ShellAmmo, 60f, 2f, 5f, 14f, 2, 2f),
        new("BurstPistol", WeaponKind.BurstPistol, LightAmmo, 14f, 9f, 1f, 55f, 18, 1.5f),
        new("HandCannon", WeaponKind.HandCannon, HeavyAmmo, 48f, 1.4f, 0.7f, 65f, 7, 2.2f),
    ];

    /// <summary>The weapon whose pickup template is <paramref name="template"/>, or none.</summary>
    public static WeaponDesign? ByPickupTemplate(string template)
    {
        // Exact, case-sensitive match on "WeaponPickup_" plus the key, so a store template name
        // finds nothing.
        foreach (WeaponDesign design in All)
        {
            if (design.PickupTemplate == template)
                return design;
        }

        return null;
    }
}
