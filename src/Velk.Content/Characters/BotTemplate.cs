using System.Numerics;
using Velk.Abilities;
using Velk.Characters;
using Velk.Content.Bots;
using Velk.Content.Weapons;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Specials;
using Velk.Teams;
using Velk.Visual;

namespace Velk.Content.Characters;

/// <summary>
/// The "Bot" template: the player's humanoid in every catalogue skin on a character motor (layer 31) with its hit
/// collider (layer 30), walked by a navigation agent and thought by its behaviour tree, with the same package
/// abilities as the player, the spread its level sets, the game's bot abilities, the weapon sets, health with a
/// shield, its team and rim look and its name plate. Its weapon comes on the first frame from the player's level.
/// Components that look each other up in their creation step come in the order they need.
/// </summary>
public static class BotTemplate
{
    public const string Name = "Bot";
    public const float AgentRadius = 0.4f;
    public const float AgentHeight = 1.8f;

    public static void Register()
    {
        WeaponTemplates.Register();
        Templates.Register(Name, Build);
    }

    private static void Build(SceneObject root)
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

        // Attributes and health before the character, whose creation step reads the health attribute; the bot sets
        // the level's health itself.
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, PlayerTemplate.MaxHealth, PlayerTemplate.MaxHealth);
        attributes.AddAttribute(Health.DefaultShieldAttributeName, 0f, PlayerTemplate.MaxShield, 0f);
        root.AddComponent<CharacterHealthExt>();

        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.MoveSpeed = PlayerTemplate.MoveSpeed;
        AddAbilities(locomotion);

        var inventory = root.AddComponent<Inventory>();
        inventory.SlotCount = 2;
        // A weapon on the ground brings a clip or two; a bot also lands with the reserve a player gathers on the
        // way, or it would fall silent after its first fight.
        foreach (ItemTypeCount reserve in Reserve)
            inventory.DefaultLoadout.Add(reserve);
        AddWeaponSets(root);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = AgentRadius;
        agent.Height = AgentHeight;
        agent.Speed = PlayerTemplate.MoveSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.3f;
        BotBehaviorTree.Build(root);

        root.AddComponent<CharacterTeamMember>().hitCollider = hitCollider;
        // Before the bot, so that the spread is set when the bot's weapon arrives.
        root.AddComponent<BotDebuffer>();
        var enemy = root.AddComponent<Enemy>();
        enemy.HitPoint = hitPoint;
        root.AddComponent<TeamShaderComponent>();
        ActorParts.AddNamePlate(root, enemy);
        root.AddComponent<CharacterHitSounds>();
        root.AddComponent<WeaponReloadSounds>();

        root.AddComponent<HeldItems>();
        root.AddComponent<CharacterAnimatorDriver>();
        root.AddComponent<AimPose>();
        root.AddComponent<ActorRig>();
    }

    /// <summary>The bot's reserve ammunition of every kind, whatever weapon it gets.</summary>
    public static IReadOnlyList<ItemTypeCount> Reserve { get; } =
    [
        new(WeaponCatalogue.LightAmmo, 90),
        new(WeaponCatalogue.RifleAmmo, 90),
        new(WeaponCatalogue.ShellAmmo, 16),
        new(WeaponCatalogue.HeavyAmmo, 15),
    ];

    private static float HumanoidHeight => Velk.Platform.Animation.HumanoidBuilder.Height;

    private static void AddAbilities(CharacterLocomotion locomotion)
    {
        locomotion.AddAbility<Jump>();
        // No fall damage: a bot that steps off a roof by its tree's choice should not die of it.
        locomotion.AddAbility<Fall>();
        locomotion.AddAbility<HeightChange>();
        locomotion.AddAbility<SpeedChange>().ChangeSpeedMultiplier(PlayerTemplate.SprintMultiplier);
        // Firing first: the first use ability is the one the tree's fire task and the animation take for the trigger.
        locomotion.AddAbility<Use>();
        var throwing = locomotion.AddAbility<Use>();
        throwing.SlotId = CharacterItems.GrenadeSlot;
        throwing.StopAfterUse = true;
        locomotion.AddAbility<Reload>();
        locomotion.AddAbility(new EquipUnequip { CategoryIndex = Player.WeaponCategoryIndex });
        locomotion.AddAbility<Ragdoll>().Body = null;
        locomotion.AddAbility(new ShootableWeaponSpreadBuffAbility { isAllowed = true });
        CharacterAbilities.AddBotAbilities(locomotion);
    }

    /// <summary>One set per catalogue weapon, as the player has, so a bot can hold whatever it picks up.</summary>
    private static void AddWeaponSets(SceneObject root)
    {
        var sets = root.AddComponent<ItemSetManager>();
        ItemSetCategory weapons = sets.AddCategory(PlayerTemplate.WeaponsCategory);
        foreach (WeaponSpec spec in WeaponCatalogue.All)
            weapons.ItemSets.Add(new ItemSet(spec.Key, spec.ItemType, null));
    }
}
