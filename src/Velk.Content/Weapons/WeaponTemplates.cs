using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Weapons;

/// <summary>
/// The weapon templates the catalogue names: "WeaponPickup_*", a weapon lying on its side on a ring of its rarity's
/// colour with sparks rising from it, holding the weapon itself as a dormant child item; and "StoreWeapon_*", the
/// lobby's display model. The slot, rarity and catalogue record come from the weapon's catalogue entry.
/// </summary>
public static class WeaponTemplates
{
    public const float TriggerRadius = 1.2f;
    private const float GlowRadius = 0.5f;

    /// <summary>Weapons on the ground are shown larger than in the hand, so that a gun reads from a few steps away.</summary>
    public const float GroundScale = 1.5f;

    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 16, Vector4.One);
    private static readonly Dictionary<int, Material> RingMaterials = new();

    public static void Register()
    {
        CharacterEffects.Register();
        foreach (WeaponDesign design in WeaponCatalogue.All)
        {
            WeaponDesign weapon = design;
            Templates.Register(weapon.PickupTemplate, root => BuildPickup(root, weapon));
            Templates.Register(weapon.StoreTemplate, root => BuildStorePiece(root, weapon));
        }
    }

    /// <summary>The catalogue record whose pickup template is the weapon's, or none (logged) when the catalogue lacks it.</summary>
    public static WeaponModel? ModelOf(WeaponDesign design)
    {
        IReadOnlyList<WeaponModel>? models = GameManager.Instance?.GameData.WeaponModels;
        if (models != null)
        {
            foreach (WeaponModel model in models)
            {
                if (model.PickupTemplate == design.PickupTemplate)
                    return model;
            }
        }

        Log.Warning($"No catalogue weapon names {design.PickupTemplate}");
        return null;
    }

    /// <summary>The weapon as an item: its model in the hand, its trigger, what it fires; slot 0 of the inventory.</summary>
    public static ItemExt CreateItem(Transform parent, WeaponDesign design, WeaponModel? model, ItemRarity? rarity)
    {
        ArgumentNullException.ThrowIfNull(design);
        var itemObject = new SceneObject(design.Key, parent);
        Vector3 muzzleAt = WeaponLook.Build(itemObject.Transform, design.Kind);
        var muzzle = new SceneObject("Muzzle", itemObject.Transform);
        muzzle.Transform.LocalPosition = muzzleAt;
        var item = itemObject.AddComponent<ItemExt>();
        item.ItemType = design.ItemType;
        item.SlotId = 0;
        item.UIMonitorId = model?.Slot ?? 0;
        item.WeaponModel = model;
        item.ItemRarity = rarity;
        item.SideIcon = SpriteLibrary.Default.Get(SideIconName(design.Kind));
        item.DropTemplate = design.PickupTemplate;
        item.UsageDistance = design.UsageDistance;
        item.AddAction(new ShootableWeapon
        {
            ClipSize = design.Clip,
            ConsumableItemType = design.Ammunition,
            Damage = design.Damage,
            FireRate = design.FireRate,
            Spread = design.Spread,
            Range = design.Range,
            ReloadTime = design.ReloadTime,
            ShotSound = design.Sound,
            ShotVolume = 0.85f,
            ReloadSound = design.ReloadSound,
            MuzzlePoint = muzzle.Transform,
            MuzzleFlashTemplate = CharacterEffects.MuzzleFlash,
            TracerTemplate = CharacterEffects.Tracer,
            ImpactTemplate = CharacterEffects.Impact,
        });
        return item;
    }

    /// <summary>The slot picture of a weapon class: the library draws four gun shapes.</summary>
    public static string SideIconName(WeaponKind kind) => kind switch
    {
        WeaponKind.Shotgun or WeaponKind.SawedOff => SpriteNames.Shotgun,
        WeaponKind.Sniper or WeaponKind.MarksmanRifle => SpriteNames.Sniper,
        WeaponKind.Pistol or WeaponKind.Revolver or WeaponKind.BurstPistol or WeaponKind.HandCannon or WeaponKind.MachinePistol => SpriteNames.Pistol,
        _ => SpriteNames.Rifle,
    };

    private static void BuildPickup(SceneObject root, WeaponDesign design)
    {
        WeaponModel? model = ModelOf(design);
        ItemRarity? rarity = model == null ? null : GameManager.Instance?.GameData.Configuration?.GetRarity(model.Price.PriceKey);
        Vector4 colour = (rarity?.MainColor ?? Color32.White).ToVector4();

        // Lying on its side across the ring, its side up, centred on the ring.
        var across = new SceneObject("Display", root.Transform);
        across.Transform.LocalPosition = new Vector3(0f, 0.06f * GroundScale, 0f);
        across.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        across.Transform.LocalScale = new Vector3(GroundScale);
        var display = new SceneObject("On its side", across.Transform);
        display.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        display.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        WeaponLook.Build(display.Transform, design.Kind);
        Parts.Add(root.Transform, "Glow ring", Disc, RingMaterial(rarity, colour), new Vector3(0f, 0.01f, 0f),
            new Vector3(GlowRadius * 2f, 0.012f, GlowRadius * 2f), isStatic: false);
        ParticleSystem sparks = AddSparks(root.Transform, colour);

        ItemExt item = CreateItem(root.Transform, design, model, rarity);
        item.SceneObject.SetActive(false);

        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.IsTrigger = true;
        var pickup = root.AddComponent<ItemPickup>();
        pickup.ItemSets.Add(new ItemPickupSet(item));
        pickup.ItemTypeCounts.Add(new ItemTypeCount(design.ItemType, 1));
        pickup.ItemTypeCounts.Add(new ItemTypeCount(design.Ammunition, item.UIMonitorId == 0 ? WeaponCatalogue.GroundAmmoSlot0 : WeaponCatalogue.GroundAmmoSlot1));
        root.AddComponent<WeaponPickup>().itemRarityParticleSystem = sparks;
    }

    private static void BuildStorePiece(SceneObject root, WeaponDesign design)
    {
        // Centred on the middle of the gun's length, so it turns in place on the lobby's stand.
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        WeaponLook.Build(model.Transform, design.Kind);
    }

    // A few sparks rising off the ring, fading as they go.
    private static ParticleSystem AddSparks(Transform root, Vector4 colour)
    {
        var emitter = new SceneObject("Rarity glow", root);
        emitter.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        emitter.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = emitter.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 20;
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeRadius = GlowRadius * 0.8f;
        sparks.ConeAngle = 4f;
        sparks.StartSpeedMin = 0.35f;
        sparks.StartSpeedMax = 0.7f;
        sparks.StartLifetimeMin = 1f;
        sparks.StartLifetimeMax = 1.6f;
        sparks.StartSizeMin = 0.04f;
        sparks.StartSizeMax = 0.08f;
        sparks.EmissionRate = 9f;
        sparks.StartColor = colour;
        sparks.ColorOverLifetime = true;
        sparks.EndColor = colour with { W = 0f };
        sparks.EndSizeFactor = 0.4f;
        sparks.SimulationSpace = SimulationSpace.World;
        return sparks;
    }

    private static Material RingMaterial(ItemRarity? rarity, Vector4 colour)
    {
        int key = rarity?.Index ?? 0;
        if (!RingMaterials.TryGetValue(key, out Material? material))
        {
            material = CharacterEffects.Glow("Rarity " + (rarity?.Title ?? "none"), colour);
            RingMaterials[key] = material;
        }

        return material;
    }
}
