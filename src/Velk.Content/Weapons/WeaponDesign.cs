using Velk.Platform.Audio;
using Velk.Platform.Characters.Inventories;

namespace Velk.Content.Weapons;

/// <summary>
/// How one catalogue weapon handles: the template name its catalogue record gives, its class, what it fires and
/// how; its sounds and the distance a bot uses it at follow from its class. Its slot and rarity come from the
/// catalogue record.
/// </summary>
public sealed record WeaponDesign(
    string Key,
    WeaponKind Kind,
    ItemType Ammunition,
    float Damage,
    float FireRate,
    float Spread,
    float Range,
    int Clip,
    float ReloadTime)
{
    public string PickupTemplate => "WeaponPickup_" + Key;

    public string StoreTemplate => "StoreWeapon_" + Key;

    public AudioClip Sound => WeaponSounds.Shot(Kind);

    public AudioClip ReloadSound => WeaponSounds.Reload(Kind);

    /// <summary>
    /// How far off a bot opens fire with it: close for the shotguns, the middle distance for sidearms and SMGs,
    /// far for the rifles; never beyond the weapon's reach.
    /// </summary>
    public float UsageDistance => MathF.Min(Range, Kind switch
    {
        WeaponKind.SawedOff => 10f,
        WeaponKind.Shotgun => 15f,
        WeaponKind.MachinePistol => 22f,
        WeaponKind.Smg => 28f,
        WeaponKind.Pistol or WeaponKind.BurstPistol => 32f,
        WeaponKind.Revolver or WeaponKind.HandCannon => 38f,
        WeaponKind.Carbine => 48f,
        WeaponKind.Rifle or WeaponKind.AssaultRifle => 55f,
        WeaponKind.MachineGun => 60f,
        WeaponKind.MarksmanRifle => 90f,
        WeaponKind.Sniper => 130f,
        _ => 40f,
    });

    /// <summary>What the inventory counts the weapon itself as; each weapon is its own type, so each has its own item set.</summary>
    public ItemType ItemType { get; } = new(Key, capacity: 1);
}
