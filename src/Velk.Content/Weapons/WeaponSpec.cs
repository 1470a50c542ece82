using Velk.Platform.Audio;
using Velk.Platform.Characters.Inventories;

namespace Velk.Content.Weapons;

/// <summary>
/// How one catalogue weapon handles: the template name its catalogue record gives, its class, what it fires and
/// how. Its slot and rarity come from the catalogue record.
/// </summary>
public sealed record WeaponSpec(
    string Key,
    WeaponKind Kind,
    ItemType Ammunition,
    float Damage,
    float FireRate,
    float Spread,
    float Range,
    int Clip,
    float ReloadTime,
    AudioClip Sound)
{
    public string PickupTemplate => "WeaponPickup_" + Key;

    public string StoreTemplate => "StoreWeapon_" + Key;

    /// <summary>What the inventory counts the weapon itself as; each weapon is its own type, so each has its own item set.</summary>
    public ItemType ItemType { get; } = new(Key, capacity: 1);
}
