using Velk.Items;

namespace Velk.Content.Loot;

/// <summary>
/// What each kind of loot holds, by template name. Weapons are weighted by rarity (Common 1, Rare 0.5, Epic 0.25,
/// Legendary 0.1), the rarity following the weapon's price tier. Names not registered yet are skipped by the
/// spawners with a warning, so the tables may name pickups that other parts of the game still have to add.
/// </summary>
public static class LootTables
{
    public const string MedkitPickup = "MedkitPickup";
    public const string ShieldKitPickup = "ShieldKitPickup";

    public const float Common = 1f;
    public const float Rare = 0.5f;
    public const float Epic = 0.25f;
    public const float Legendary = 0.1f;

    public static readonly (string Template, float Weight)[] Weapons =
    [
        ("WeaponPickup_RangerRifle", Common),
        ("WeaponPickup_ServicePistol", Common),
        ("WeaponPickup_HornetSmg", Common),
        ("WeaponPickup_StingerPistol", Common),
        ("WeaponPickup_BreacherShotgun", Rare),
        ("WeaponPickup_MagnumRevolver", Rare),
        ("WeaponPickup_MarksmanDmr", Rare),
        ("WeaponPickup_SawedOffShotgun", Rare),
        ("WeaponPickup_TempestRifle", Epic),
        ("WeaponPickup_BurstPistol", Epic),
        ("WeaponPickup_LongshotSniper", Legendary),
        ("WeaponPickup_ViperCarbine", Legendary),
        ("WeaponPickup_JuggernautLmg", Legendary),
        ("WeaponPickup_HandCannon", Legendary),
    ];

    /// <summary>The map's scattered loot, each equally likely: the common and rare weapons and the kits.</summary>
    public static List<string> MapPickups()
    {
        var names = Weapons.Where(w => w.Weight >= Rare).Select(w => w.Template).ToList();
        names.AddRange([MedkitPickup, ShieldKitPickup, LootTemplates.AmmunitionBox]);
        return names;
    }

    /// <summary>A little heap lying about: common and rare weapons, kits and ammunition.</summary>
    public static List<SpawnableItem> Heap()
    {
        var items = Weapons.Where(w => w.Weight >= Rare).Select(w => Entry(w.Template, w.Weight)).ToList();
        items.AddRange([Entry(MedkitPickup, 0.8f), Entry(ShieldKitPickup, 0.6f), Entry(LootTemplates.AmmunitionBox, 1f)]);
        return items;
    }

    /// <summary>A chest: any weapon by its rarity, with a fair chance of kits and ammunition.</summary>
    public static List<SpawnableItem> Chest()
    {
        var items = Weapons.Select(w => Entry(w.Template, w.Weight)).ToList();
        items.AddRange([Entry(MedkitPickup, 0.6f), Entry(ShieldKitPickup, 0.6f), Entry(LootTemplates.AmmunitionBox, 0.8f)]);
        return items;
    }

    /// <summary>
    /// The crate: only epic and legendary weapons, evenly, and medkits at two fifths of the draws, so that a crate of
    /// four brings mostly the best weapons and a medkit or two.
    /// </summary>
    public static List<SpawnableItem> Airdrop()
    {
        var items = Weapons.Where(w => w.Weight <= Epic).Select(w => Entry(w.Template, 0.5f)).ToList();
        items.Add(Entry(MedkitPickup, 2f));
        return items;
    }

    private static SpawnableItem Entry(string template, float weight) => new() { item = template, probability = weight };
}
