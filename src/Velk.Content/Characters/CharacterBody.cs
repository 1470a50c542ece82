using System.Numerics;
using Velk.Characters;
using Velk.Content.Weapons;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// What the player and the bots are both made of: the humanoid in every catalogue skin on a character motor
/// (layer 31) with its hit point and hit collider (layer 30), health with a shield, the locomotion with the
/// package's abilities in the order the input and the trees rely on, an inventory with the hand and the grenade
/// slot and one weapon set per catalogue weapon; and, last, the pieces that show and animate it. Health comes
/// before the character component, whose creation step reads the health attribute.
/// </summary>
public static class CharacterBody
{
    public readonly record struct Parts(
        Transform HitPoint, CapsuleCollider HitCollider, CharacterHealthExt Health, CharacterLocomotion Locomotion, Inventory Inventory);

    /// <param name="fallDamage">Whether landing from a height hurts.</param>
    /// <param name="addGameAbilities">The game's abilities, added after the package's.</param>
    public static Parts Build(SceneObject root, bool fallDamage, Action<CharacterLocomotion> addGameAbilities)
    {
        root.Layer = Layers.Character;
        var motor = root.AddComponent<CharacterMotor>();
        motor.Radius = PlayerTemplate.Radius;
        motor.Height = HumanoidHeight;
        motor.Center = new Vector3(0f, HumanoidHeight * 0.5f, 0f);
        motor.StepOffset = 0.35f;

        ActorParts.AddSkins(root, GameManager.Instance?.GameData.Skins ?? []);
        Transform hitPoint = ActorParts.AddHitPoint(root);
        CapsuleCollider hitCollider = ActorParts.AddHitCollider(root);

        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, PlayerTemplate.MaxHealth, PlayerTemplate.MaxHealth);
        attributes.AddAttribute(Health.DefaultShieldAttributeName, 0f, PlayerTemplate.MaxShield, 0f);
        var health = root.AddComponent<CharacterHealthExt>();
        health.MinFallDamageHeight = PlayerTemplate.MinFallDamageHeight;

        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.MoveSpeed = PlayerTemplate.MoveSpeed;
        AddAbilities(locomotion, fallDamage ? health : null);
        addGameAbilities(locomotion);

        var inventory = root.AddComponent<Inventory>();
        inventory.SlotCount = 2;
        AddWeaponSets(root);
        return new Parts(hitPoint, hitCollider, health, locomotion, inventory);
    }

    /// <summary>The held items, the animation and the aim: after every other part, which they read.</summary>
    public static void AddRig(SceneObject root)
    {
        root.AddComponent<HeldItems>();
        root.AddComponent<CharacterAnimatorDriver>();
        root.AddComponent<AimPose>();
        root.AddComponent<ActorRig>();
    }

    private static float HumanoidHeight => Velk.Platform.Animation.HumanoidBuilder.Height;

    private static void AddAbilities(CharacterLocomotion locomotion, Health? fallDamage)
    {
        locomotion.AddAbility<Jump>();
        var fall = locomotion.AddAbility<Fall>();
        if (fallDamage != null)
            fall.OnLand.AddListener(height => fallDamage.ApplyFallDamage(height));
        locomotion.AddAbility<HeightChange>();
        locomotion.AddAbility<SpeedChange>().ChangeSpeedMultiplier(PlayerTemplate.SprintMultiplier);
        // Firing first: the first use ability is the one the input, the bots' fire task and the animation take for
        // the trigger.
        locomotion.AddAbility<Use>();
        var throwing = locomotion.AddAbility<Use>();
        throwing.SlotId = CharacterItems.GrenadeSlot;
        throwing.StopAfterUse = true;
        locomotion.AddAbility<Reload>();
        locomotion.AddAbility(new EquipUnequip { CategoryIndex = Player.WeaponCategoryIndex });
        // The body is laid down by the animator; the ragdoll stops everything and lays the capsule down.
        locomotion.AddAbility<Ragdoll>().Body = null;
    }

    /// <summary>One set per catalogue weapon, the weapon in the hand and the grenade slot left free.</summary>
    private static void AddWeaponSets(SceneObject root)
    {
        var sets = root.AddComponent<ItemSetManager>();
        ItemSetCategory weapons = sets.AddCategory(PlayerTemplate.WeaponsCategory);
        foreach (WeaponDesign design in WeaponCatalogue.All)
            weapons.ItemSets.Add(new ItemSet(design.Key, design.ItemType, null));
    }
}
