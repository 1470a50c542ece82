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
        var body = CharacterBody.Build(root, fallDamage: true, CharacterAbilities.AddPlayerAbilities);

        root.AddComponent<CharacterTeamMember>().hitCollider = body.HitCollider;
        var player = root.AddComponent<Player>();
        player.HitPoint = body.HitPoint;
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
        CharacterBody.AddRig(root);
    }
}
