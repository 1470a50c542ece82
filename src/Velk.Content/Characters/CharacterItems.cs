using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>The grenade every character throws from its own slot, and the plain rifle of the skill yard's characters.</summary>
public static class CharacterItems
{
    public const int RifleClip = 30;

    /// <summary>The inventory slot the grenade is thrown from; the weapon sets leave it empty.</summary>
    public const int GrenadeSlot = 1;

    public static readonly ItemType Rifle = new("Rifle");
    public static readonly ItemType RifleAmmo = new("RifleAmmo", 240);

    /// <summary>Both the grenade item and the count of grenades carried, which each throw uses up.</summary>
    public static readonly ItemType Grenade = new("Grenade", 5);

    /// <summary>A rifle under <paramref name="parent"/>: full clip, fed from rifle ammunition.</summary>
    public static Item CreateRifle(Transform parent, CharacterPalette palette, float damage = 20f)
    {
        var weapon = new ShootableWeapon
        {
            ClipSize = RifleClip,
            ConsumableItemType = RifleAmmo,
            Damage = damage,
            FireRate = 8f,
            Spread = 1.5f,
            Range = 80f,
            ReloadTime = 2f,
            ShotSound = CharacterSounds.RifleShot,
            ShotVolume = 0.9f,
            ReloadSound = CharacterSounds.ReloadClack,
        };
        return CreateWeapon(parent, palette, Rifle, weapon, new Vector3(0.07f, 0.09f, 0.7f), 0.2f);
    }

    /// <summary>
    /// The grenade the player throws from <see cref="GrenadeSlot"/>: nothing to see in the hand, a dark green ball
    /// in the air, a fireball when it goes off.
    /// </summary>
    public static Item CreateGrenade(Transform parent)
    {
        CharacterEffects.Register();
        var itemObject = new SceneObject(Grenade.Name, parent);
        var item = itemObject.AddComponent<Item>();
        item.ItemType = Grenade;
        item.SlotId = GrenadeSlot;
        item.AddAction(new HandGrenade
        {
            ConsumableItemType = Grenade,
            ProjectileTemplate = CharacterEffects.GrenadeProjectile,
        });
        return item;
    }

    /// <summary>
    /// A gun built around its grip (the origin) with the barrel along +Z, as <see cref="HeldItems"/> puts it in
    /// the hand: <paramref name="rearLength"/> of the body lies behind the grip, the muzzle at the front end.
    /// </summary>
    private static Item CreateWeapon(Transform parent, CharacterPalette palette, ItemType type, ShootableWeapon action, Vector3 size, float rearLength)
    {
        CharacterEffects.Register();
        var itemObject = new SceneObject(type.Name, parent);
        float top = size.Y * 0.5f + 0.01f;
        Parts.Add(itemObject.Transform, "Body", palette.Cube, palette.Gun, new Vector3(0f, top, size.Z * 0.5f - rearLength), size, isStatic: false);
        Parts.Add(itemObject.Transform, "Grip", palette.Cube, palette.Gun, new Vector3(0f, 0f, -0.02f), new Vector3(size.X * 0.8f, 0.1f, 0.05f), isStatic: false);
        var muzzle = new SceneObject("Muzzle", itemObject.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, top, size.Z - rearLength);
        action.MuzzlePoint = muzzle.Transform;
        action.MuzzleFlashTemplate = CharacterEffects.MuzzleFlash;
        action.TracerTemplate = CharacterEffects.Tracer;
        action.ImpactTemplate = CharacterEffects.Impact;
        var item = itemObject.AddComponent<Item>();
        item.ItemType = type;
        item.AddAction(action);
        return item;
    }
}
