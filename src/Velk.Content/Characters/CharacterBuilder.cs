using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>Builds the humanoids of the character sandbox: the player and the bots that hunt it.</summary>
public static class CharacterBuilder
{
    public const float Radius = 0.35f;
    public const float Height = HumanoidBuilder.Height;
    public const float MaxHealth = 100f;
    public const int PlayerAmmunition = 90;
    public const int BotAmmunition = 120;
    public const int PlayerGrenades = 2;
    public const int PlayerPistolAmmunition = 24;
    public const float PlayerRespawnDelay = 3f;

    /// <summary>A bot's walking speed, at full input and with no ability changing it.</summary>
    public const float BotSpeed = 3f;

    public static readonly HumanoidStyle BotStyle = HumanoidStyle.Default with
    {
        Shirt = new Vector4(0.62f, 0.16f, 0.14f, 1f),
        Trousers = new Vector4(0.20f, 0.20f, 0.22f, 1f),
        Accent = new Vector4(0.95f, 0.70f, 0.15f, 1f),
    };

    /// <summary>
    /// The player: a humanoid on a character motor with walking, jumping, falling, crouching, sprinting, using,
    /// throwing, reloading and equipping, health with fall damage, and an inventory holding an equipped rifle and a
    /// pistol (in the right hand), their ammunition, grenades and the weapon sets for the number keys.
    /// </summary>
    public static CharacterLocomotion Player(CharacterPalette palette, Vector3 feet, float yaw)
    {
        var root = Parts.Root("Player", feet, yaw);
        root.Tag = "Player";
        root.Layer = Layers.Character;
        Motor(root);
        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.MoveSpeed = 4f;
        locomotion.AddAbility<Jump>();
        var fall = locomotion.AddAbility<Fall>();
        locomotion.AddAbility<HeightChange>();
        var sprint = locomotion.AddAbility<SpeedChange>();
        sprint.SpeedChangeMultiplier = 1.6f;
        // The trigger comes first: the first use ability is the one the animator and the input take for firing.
        locomotion.AddAbility<Use>();
        var throwing = locomotion.AddAbility<Use>();
        throwing.SlotId = CharacterItems.GrenadeSlot;
        throwing.StopAfterUse = true;
        locomotion.AddAbility<Reload>();
        locomotion.AddAbility<EquipUnequip>();

        var health = AddHealth(root);
        fall.OnLand.AddListener(height => health.ApplyFallDamage(height));
        health.InvincibleAfterSpawn = 1.5f;

        var inventory = root.AddComponent<Inventory>();
        inventory.DefaultLoadout.Add(new ItemTypeCount(CharacterItems.RifleAmmo, PlayerAmmunition));
        inventory.DefaultLoadout.Add(new ItemTypeCount(CharacterItems.PistolAmmo, PlayerPistolAmmunition));
        inventory.DefaultLoadout.Add(new ItemTypeCount(CharacterItems.Grenade, PlayerGrenades));
        CharacterItems.AddWeaponSets(root);
        var animator = HumanoidBuilder.Build(root, HumanoidStyle.Default);
        HoldInRightHand(root, inventory, animator);
        var rifle = CharacterItems.CreateRifle(root.Transform, palette);
        rifle.Inventory = inventory;
        inventory.PickupItem(rifle, forceEquip: true);
        var pistol = CharacterItems.CreatePistol(root.Transform, palette);
        pistol.Inventory = inventory;
        inventory.PickupItem(pistol);
        var grenade = CharacterItems.CreateGrenade(root.Transform);
        grenade.Inventory = inventory;
        inventory.PickupItem(grenade);

        var death = root.AddComponent<CharacterDeath>();
        death.Bind(locomotion, health);
        death.RespawnDelay = PlayerRespawnDelay;
        death.SpawnPosition = feet;
        death.SpawnRotation = root.Transform.Rotation;
        root.AddComponent<CharacterAnimatorDriver>().Bind(locomotion, animator);
        root.AddComponent<AimPose>().Bind(locomotion, animator, inventory);
        return locomotion;
    }

    /// <summary>
    /// A bot: a humanoid on the same locomotion as the player, steered by a navigation agent, with health, a rifle and
    /// ammunition, and a brain that, while it sees <paramref name="player"/>, chases it along the navigation mesh and
    /// shoots at it. It sprints, fires and reloads through the same abilities as the player.
    /// </summary>
    public static BotDummy Bot(CharacterPalette palette, string name, Vector3 feet, float yaw, SceneObject player)
    {
        var root = Parts.Root(name, feet, yaw);
        root.Layer = Layers.Enemy;
        Motor(root);
        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.MoveSpeed = BotSpeed;
        var sprint = locomotion.AddAbility<SpeedChange>();
        sprint.SpeedChangeMultiplier = 1.6f;
        // One shot per press of the brain's trigger; the weapon's fire rate spaces them.
        var use = locomotion.AddAbility<Use>();
        use.StopAfterUse = true;
        locomotion.AddAbility<Reload>();
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = Radius;
        agent.Height = Height;
        agent.Speed = BotSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.3f;

        var health = AddHealth(root);
        var inventory = root.AddComponent<Inventory>();
        inventory.DefaultLoadout.Add(new ItemTypeCount(CharacterItems.RifleAmmo, BotAmmunition));
        var animator = HumanoidBuilder.Build(root, BotStyle);
        HoldInRightHand(root, inventory, animator);
        // Weaker than the player's so that a fight with two of them can be won.
        var rifle = CharacterItems.CreateRifle(root.Transform, palette, damage: 4f);
        ((ShootableWeapon)rifle.Actions[0]).Spread = 4f;
        ((ShootableWeapon)rifle.Actions[0]).FireRate = 3f;
        rifle.Inventory = inventory;
        inventory.PickupItem(rifle, forceEquip: true);
        root.AddComponent<BotAim>().Bind(locomotion);

        var death = root.AddComponent<CharacterDeath>();
        death.Bind(locomotion, health);
        var animation = root.AddComponent<CharacterAnimatorDriver>();
        animation.Bind(locomotion, animator);
        root.AddComponent<AimPose>().Bind(locomotion, animator, inventory);

        var brain = root.AddComponent<Velk.Platform.BehaviorTrees.BehaviorTree>();
        brain.TickInterval = 0.1f;
        brain.RestartWhenComplete = true;
        brain.Root = Brain(player);

        var bot = root.AddComponent<BotDummy>();
        bot.Bind(agent, locomotion, brain, health, animation);
        return bot;
    }

    /// <summary>
    /// See the player, then chase it until close while shooting whenever it is in sight, and go on shooting once
    /// close; once it is out of sight the chase stops and the tree starts over, looking again.
    /// </summary>
    public static Task Brain(SceneObject player)
    {
        var sees = new CanSeeObject { TargetObject = player, FieldOfViewAngle = 120f, ViewDistance = 30f, Offset = new Vector3(0f, 1.5f, 0f), TargetOffset = new Vector3(0f, 1.2f, 0f) };
        var seesWhileShooting = new CanSeeObject { TargetObject = player, FieldOfViewAngle = 160f, ViewDistance = 30f, Offset = new Vector3(0f, 1.5f, 0f), TargetOffset = new Vector3(0f, 1.2f, 0f) };
        // Arriving is no reason to stop: the chase starts again at once (and stands while close), so the shooting
        // beside it goes on.
        var chase = new Repeater(new Seek { TargetObject = player, ArriveDistance = 5f, Speed = BotSpeed, AngularSpeed = 360f }) { RepeatForever = true };
        var shootOrLower = new Selector(
            new Sequence(seesWhileShooting, new BotWeaponUse { AimTarget = player }),
            new BotWeaponUse { StartUse = false });
        var shoot = new Repeater(shootOrLower) { RepeatForever = true };
        // Self abort: losing sight of the player ends the chase at the next tick instead of homing in on it unseen.
        return new Sequence(sees, new Parallel(chase, shoot)) { AbortType = AbortType.Self };
    }

    private static void HoldInRightHand(SceneObject root, Inventory inventory, Animator animator)
    {
        var hand = animator.GetBoneTransform(HumanBone.RightHand)
            ?? throw new InvalidOperationException($"{root.Name} has no right hand to hold its items in");
        root.AddComponent<HeldItems>().Bind(inventory, hand);
    }

    private static CharacterMotor Motor(SceneObject root)
    {
        var motor = root.AddComponent<CharacterMotor>();
        motor.Radius = Radius;
        motor.Height = Height;
        motor.Center = new Vector3(0f, Height * 0.5f, 0f);
        motor.StepOffset = 0.35f;
        return motor;
    }

    private static Health AddHealth(SceneObject root)
    {
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, MaxHealth, MaxHealth);
        return root.AddComponent<Health>();
    }
}
