using System.Numerics;
using Velk.Content.Demo;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>The item types of the character sandbox and the weapons made from them.</summary>
public static class CharacterItems
{
    public const string WeaponsCategory = "Weapons";
    public const int RifleClip = 30;
    public const int PistolClip = 12;

    public static readonly ItemType Rifle = new("Rifle");
    public static readonly ItemType Pistol = new("Pistol");
    public static readonly ItemType RifleAmmo = new("RifleAmmo", 240);
    public static readonly ItemType PistolAmmo = new("PistolAmmo", 96);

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
        };
        return CreateWeapon(parent, palette, Rifle, weapon, new Vector3(0.07f, 0.09f, 0.7f));
    }

    /// <summary>A pistol: slower and weaker, but less spread.</summary>
    public static Item CreatePistol(Transform parent, CharacterPalette palette)
    {
        var weapon = new ShootableWeapon
        {
            ClipSize = PistolClip,
            ConsumableItemType = PistolAmmo,
            Damage = 15f,
            FireRate = 4f,
            Spread = 0.5f,
            Range = 60f,
        };
        return CreateWeapon(parent, palette, Pistol, weapon, new Vector3(0.06f, 0.12f, 0.3f));
    }

    /// <summary>Slot 1 and 2 of the number keys: the rifle set and the pistol set.</summary>
    public static ItemSetManager AddWeaponSets(SceneObject character)
    {
        var sets = character.GetComponent<ItemSetManager>() ?? character.AddComponent<ItemSetManager>();
        ItemSetCategory weapons = sets.AddCategory(WeaponsCategory);
        weapons.ItemSets.Add(new ItemSet(Rifle.Name, Rifle));
        weapons.ItemSets.Add(new ItemSet(Pistol.Name, Pistol));
        return sets;
    }

    private static Item CreateWeapon(Transform parent, CharacterPalette palette, ItemType type, ShootableWeapon action, Vector3 size)
    {
        var itemObject = new SceneObject(type.Name, parent);
        // Held at the right hip, pointing forward; the look source does the aiming.
        itemObject.Transform.LocalPosition = new Vector3(0.25f, 1.1f, 0.25f);
        Parts.Add(itemObject.Transform, "Body", palette.Cube, palette.Gun, Vector3.Zero, size, isStatic: false);
        var item = itemObject.AddComponent<Item>();
        item.ItemType = type;
        item.AddAction(action);
        return item;
    }
}
