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
        // No fall damage: a bot that steps off a roof by its tree's choice should not die of it. The bot sets the
        // level's health itself.
        var body = CharacterBody.Build(root, fallDamage: false, locomotion =>
        {
            locomotion.AddAbility(new ShootableWeaponSpreadBuffAbility { isAllowed = true });
            CharacterAbilities.AddBotAbilities(locomotion);
        });
        // A weapon on the ground brings a clip or two; a bot also lands with the reserve a player gathers on the
        // way, or it would fall silent after its first fight.
        foreach (ItemTypeCount reserve in Reserve)
            body.Inventory.DefaultLoadout.Add(reserve);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = AgentRadius;
        agent.Height = AgentHeight;
        agent.Speed = PlayerTemplate.MoveSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.3f;
        BotBehaviorTree.Build(root);

        root.AddComponent<CharacterTeamMember>().hitCollider = body.HitCollider;
        // Before the bot, so that the spread is set when the bot's weapon arrives.
        root.AddComponent<BotDebuffer>();
        var enemy = root.AddComponent<Enemy>();
        enemy.HitPoint = body.HitPoint;
        root.AddComponent<TeamShaderComponent>();
        ActorParts.AddNamePlate(root, enemy);
        root.AddComponent<CharacterHitSounds>();
        root.AddComponent<WeaponReloadSounds>();
        CharacterBody.AddRig(root);
    }

    /// <summary>The bot's reserve ammunition of every kind, whatever weapon it gets.</summary>
    public static IReadOnlyList<ItemTypeCount> Reserve { get; } =
    [
        new(WeaponCatalogue.LightAmmo, 90),
        new(WeaponCatalogue.RifleAmmo, 90),
        new(WeaponCatalogue.ShellAmmo, 16),
        new(WeaponCatalogue.HeavyAmmo, 15),
    ];
}
