using System.Numerics;
using Velk.Characters;
using Velk.Content.Weapons;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using PhysicsFacade = Velk.Platform.Physics.Physics;
using Velk.Specials;
using Velk.Platform.Scenes;
using Velk.Teams;
using Velk.Visual;

namespace Velk.Content.Characters;

/// <summary>
/// The "Player" template: the humanoid in every catalogue skin on a character motor (layer 31) with its hit
/// collider (layer 30), the package's abilities, an inventory with the hand and the grenade slot, one weapon set per
/// catalogue weapon, health with a shield, its team and rim look, its name plate, the saved look sensitivity, the
/// store levels of its weapons and the two default weapons; the game's own abilities follow the package's. Components that look each other up in their creation step come in the order they need.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const float Radius = 0.35f;
    public const float MoveSpeed = 4f;
    public const float SprintMultiplier = 1.6f;
    public const float MaxHealth = 100f;
    public const float MaxShield = 100f;
    public const int HandSlot = 0;
    public const string WeaponsCategory = "Weapons";

    /// <summary>
    /// Falls up to this height do not hurt. Above the hoverboard's 10 m: a ride ends within 10 m of the ground and the
    /// fall that follows must not hurt a player who came down from the airplane.
    /// </summary>
    public const float MinFallDamageHeight = 12f;

    /// <summary>What the hoverboard takes for ground: scenery, never vehicles or characters.</summary>
    public const int BoardGroundLayers = PhysicsFacade.DefaultRaycastLayers
        & ~((1 << Layers.Vehicle) | (1 << Layers.Enemy) | (1 << Layers.SubCharacter) | (1 << Layers.Character));

    public static void Register()
    {
        WeaponTemplates.Register();
        Velk.Content.Boards.BoardTemplates.Register();
        Templates.Register(Name, Build);
    }

    private static void Build(SceneObject root)
    {
        root.Layer = Layers.Character;
        var motor = root.AddComponent<CharacterMotor>();
        motor.Radius = Radius;
        motor.Height = HumanoidHeight;
        motor.Center = new Vector3(0f, HumanoidHeight * 0.5f, 0f);
        motor.StepOffset = 0.35f;

        ActorParts.AddSkins(root, GameManager.Instance?.GameData.Skins ?? []);
        Transform hitPoint = ActorParts.AddHitPoint(root);
        CapsuleCollider hitCollider = ActorParts.AddHitCollider(root);

        // Attributes and health before the character, whose creation step reads the health attribute.
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, MaxHealth, MaxHealth);
        attributes.AddAttribute(Health.DefaultShieldAttributeName, 0f, MaxShield, 0f);
        var health = root.AddComponent<CharacterHealthExt>();
        health.MinFallDamageHeight = MinFallDamageHeight;

        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.MoveSpeed = MoveSpeed;
        AddAbilities(locomotion, health);

        var inventory = root.AddComponent<Inventory>();
        inventory.SlotCount = 2;
        AddWeaponSets(root);

        root.AddComponent<CharacterTeamMember>().hitCollider = hitCollider;
        var player = root.AddComponent<Player>();
        player.HitPoint = hitPoint;
        root.AddComponent<TeamShaderComponent>();
        // The plate is for the others: over the player's own head it would fill the follow camera's view.
        ActorParts.AddNamePlate(root, player).SceneObject.SetActive(false);
        root.AddComponent<PlayerInputExt>();
        root.AddComponent<PlayerWeaponDamageBuff>();
        // After the player, so that it listens before the player announces its first frame.
        var board = root.AddComponent<HoverboardController>();
        board.hoverboardParent = new SceneObject("HoverboardParent", root.Transform).Transform;
        board.groundLayerMask = BoardGroundLayers;
        // After the player, so that the player knows its equip abilities when the weapons arrive on the first frame.
        root.AddComponent<PlayerDefaultWeapons>();
        root.AddComponent<CharacterHitSounds>();
        root.AddComponent<WeaponReloadSounds>();
        root.AddComponent<PlayerCombatSounds>();

        root.AddComponent<HeldItems>();
        root.AddComponent<CharacterAnimatorDriver>();
        root.AddComponent<AimPose>();
        root.AddComponent<ActorRig>();
    }

    private static float HumanoidHeight => Velk.Platform.Animation.HumanoidBuilder.Height;

    private static void AddAbilities(CharacterLocomotion locomotion, Health health)
    {
        locomotion.AddAbility<Jump>();
        var fall = locomotion.AddAbility<Fall>();
        fall.OnLand.AddListener(height => health.ApplyFallDamage(height));
        locomotion.AddAbility<HeightChange>();
        var sprint = locomotion.AddAbility<SpeedChange>();
        sprint.ChangeSpeedMultiplier(SprintMultiplier);
        // Firing first: the first use ability is the one the input and the animation take for the trigger.
        locomotion.AddAbility<Use>();
        var throwing = locomotion.AddAbility<Use>();
        throwing.SlotId = CharacterItems.GrenadeSlot;
        throwing.StopAfterUse = true;
        locomotion.AddAbility<Reload>();
        locomotion.AddAbility(new EquipUnequip { CategoryIndex = Player.WeaponCategoryIndex });
        // The body is laid down by the animator; the ragdoll stops everything and lays the capsule down.
        locomotion.AddAbility<Ragdoll>().Body = null;
        CharacterAbilities.AddPlayerAbilities(locomotion);
    }

    /// <summary>One set per catalogue weapon, the weapon in the hand and the grenade slot left free.</summary>
    private static void AddWeaponSets(SceneObject root)
    {
        var sets = root.AddComponent<ItemSetManager>();
        ItemSetCategory weapons = sets.AddCategory(WeaponsCategory);
        foreach (WeaponSpec spec in WeaponCatalogue.All)
            weapons.ItemSets.Add(new ItemSet(spec.Key, spec.ItemType, null));
    }
}
