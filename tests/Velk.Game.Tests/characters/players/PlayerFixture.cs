using System.Numerics;
using Velk.Game.Tests.Director;
using Velk.Items;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Teams;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Characters.Players;

/// <summary>
/// A lean player on a floor in a match: health and shield, sprint, crouch, jump, one weapon equip ability and a
/// ragdoll, a two-slot inventory and three weapon sets (0 rifle, 1 SMG, 2 pistol); weapons lie in pickups as the
/// game's do, each a dormant child item of an item pickup with its ammunition.
/// </summary>
public static class PlayerFixture
{
    public const float Frame = 1f / 50f;

    public static readonly ItemType Rifle = new("Rifle", 1);
    public static readonly ItemType Smg = new("Smg", 1);
    public static readonly ItemType Pistol = new("Pistol", 1);
    public static readonly ItemType Knife = new("Knife", 1);
    public static readonly ItemType Ammo = new("Ammo", 500);

    /// <summary>The display slot each fixture weapon belongs to, as its catalogue record would say.</summary>
    public static int SlotOf(ItemType type) => type.Equals(Pistol) ? 1 : 0;

    public static GameSpectator StartMatch()
    {
        MatchFixture.UseMode(actorsCount: 2, membersInTeam: 1);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        return MatchFixture.AddDirector();
    }

    public static Player SpawnPlayer(Vector3 feet = default)
    {
        var root = new SceneObject("Player");
        root.SetActive(false);
        root.Layer = Layers.Character;
        root.Transform.Position = feet;
        var motor = root.AddComponent<CharacterMotor>();
        motor.Radius = 0.35f;
        motor.Height = 1.8f;
        motor.Center = new Vector3(0f, 0.9f, 0f);
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, 100f, 100f);
        attributes.AddAttribute(Health.DefaultShieldAttributeName, 0f, 100f, 0f);
        root.AddComponent<CharacterHealthExt>();
        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.AddAbility<Jump>();
        locomotion.AddAbility<HeightChange>();
        locomotion.AddAbility<SpeedChange>().ChangeSpeedMultiplier(1.6f);
        locomotion.AddAbility(new EquipUnequip { CategoryIndex = Player.WeaponCategoryIndex });
        locomotion.AddAbility<Ragdoll>();
        root.AddComponent<Inventory>().SlotCount = 2;
        ItemSetCategory weapons = root.AddComponent<ItemSetManager>().AddCategory("Weapons");
        foreach (ItemType type in new[] { Rifle, Smg, Pistol })
            weapons.ItemSets.Add(new ItemSet(type.Name, type, null));
        root.AddComponent<CharacterTeamMember>();
        var player = root.AddComponent<Player>();
        root.SetActive(true);
        PhysicsFacade.SyncTransforms();
        return player;
    }

    /// <summary>A weapon of <paramref name="type"/> lying at <paramref name="position"/>, bringing <paramref name="ammo"/> rounds.</summary>
    public static WeaponPickup PickupAt(Vector3 position, ItemType type, int ammo = 30, ItemRarity? rarity = null)
    {
        var root = new SceneObject("Pickup " + type.Name);
        root.SetActive(false);
        root.Transform.Position = position;
        var glow = new SceneObject("Glow", root.Transform).AddComponent<Velk.Platform.Rendering.ParticleSystem>();
        var itemObject = new SceneObject(type.Name, root.Transform);
        var item = itemObject.AddComponent<ItemExt>();
        item.ItemType = type;
        item.UIMonitorId = SlotOf(type);
        item.ItemRarity = rarity;
        itemObject.SetActive(false);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1.2f;
        trigger.IsTrigger = true;
        var pickup = root.AddComponent<ItemPickup>();
        pickup.ItemSets.Add(new ItemPickupSet(item));
        pickup.ItemTypeCounts.Add(new ItemTypeCount(type, 1));
        pickup.ItemTypeCounts.Add(new ItemTypeCount(Ammo, ammo));
        var weapon = root.AddComponent<WeaponPickup>();
        weapon.itemRarityParticleSystem = glow;
        root.SetActive(true);
        PhysicsFacade.SyncTransforms();
        return weapon;
    }

    /// <summary>Hands the weapon of a fresh pickup to <paramref name="player"/> as the default weapons are handed out.</summary>
    public static Item Give(Player player, ItemType type)
    {
        WeaponPickup pickup = PickupAt(new Vector3(20f, 0f, 20f), type);
        Item weapon = pickup.GetPickupWeapon()!;
        pickup.DoPickup(player);
        return weapon;
    }

    /// <summary>The type of the item in the hand slot, or none.</summary>
    public static ItemType? InHand(Player player) => player.Inventory!.GetItem(0)?.ItemType;

    public static void Step(Velk.Platform.Engine engine, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            engine.Frame(Frame);
    }
}
