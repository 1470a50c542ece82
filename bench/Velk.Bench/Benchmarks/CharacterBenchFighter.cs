using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Scripted fighting for the crowd benchmark, through the abilities a player's input presses: it is its character's
/// look source, aimed at its target's chest; it strafes, holds the trigger, reloads an empty clip and uses its skill
/// on its first frame. Every character has a deep bar of health,
/// topped up each frame, so the fight stays a fight of thirty.
/// </summary>
public sealed class CharacterBenchFighter : Component, ILookSource
{
    public const float EyeHeight = 1.5f;
    public const float ChestHeight = 1.2f;
    public const float BenchHealth = 1_000f;

    private CharacterLocomotion? locomotion;
    private CharacterActor? actor;
    private Health? health;
    private Inventory? inventory;
    private Use? trigger;
    private Reload? reload;
    private bool skillUsed;

    public SceneObject? Target { get; set; }

    public Vector3 LookPosition => Transform.Position + Vector3.UnitY * EyeHeight;

    public Vector3 LookDirection
    {
        get
        {
            if (Target is not { IsDestroyed: false } target)
                return Transform.Forward;
            Vector3 line = target.Transform.Position + Vector3.UnitY * ChestHeight - LookPosition;
            return line.LengthSquared() > 1e-6f ? Vector3.Normalize(line) : Transform.Forward;
        }
    }

    protected override void OnStart()
    {
        locomotion = GetComponent<CharacterLocomotion>();
        actor = GetComponent<CharacterActor>();
        health = GetComponent<Health>();
        inventory = GetComponent<Inventory>();
        trigger = locomotion?.GetAbility<Use>();
        reload = locomotion?.GetAbility<Reload>();
        locomotion?.SetMovementType(MovementType.Combat);
        // The script is the brain here: a bot's own tree would walk it off and fight its own fight (the bots
        // benchmark measures the trees).
        if (GetComponent<Velk.Platform.BehaviorTrees.BehaviorTree>() is { } tree)
            tree.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (locomotion == null || Target == null)
            return;
        // The camera rig takes the player's look when it attaches; the script's aim is the one that counts here.
        locomotion.LookSource = this;
        // A deep bar topped up every frame: every hit still goes the whole way, and no one falls.
        if (health != null && health.Value < BenchHealth)
        {
            if (health.HealthAttribute.MaxValue < BenchHealth)
                health.HealthAttribute.MaxValue = BenchHealth;
            health.Heal(BenchHealth);
        }

        Vector3 line = Target.Transform.Position - Transform.Position;
        float yaw = MathF.Atan2(line.X, line.Z) * (180f / MathF.PI);
        float strafe = MathF.Sin(GameTime.Time * 1.3f + Transform.GetSiblingIndex());
        locomotion.SetInput(new Vector2(strafe, 0f), yaw);
        locomotion.SetLookYaw(yaw);

        if (inventory?.GetItem(0) is Item { } item && item.GetAction(0) is ShootableWeapon { LoadedCount: 0 } && reload is { IsActive: false })
            locomotion.TryStartAbility(reload);
        else if (trigger is { IsActive: false })
            locomotion.TryStartAbility(trigger);
        // Once, as the skill button allows at first: the shortest cooldown (25 s) outlasts the warm-up and most of
        // the measurement, and a new use is a new skill object, not steady play.
        if (!skillUsed && actor is { Skill: { } skill, IsAlive: true })
            skillUsed = skill.TryUseSkill(actor);
    }
}
