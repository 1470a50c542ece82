using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Content.Bots;

/// <summary>
/// Runs to the nearest walkable point round the bot that a wall or a tree hides from its last attacker (or the drone or turret that shot for it), reloads
/// there and waits a moment; fails when no such point is near or the run takes too long.
/// </summary>
public sealed class TakeCover : NavMeshMovement
{
    public const int Directions = 12;

    // Only the world hides: characters and the bot's own body are looked through.
    private const int CoverLayers = ~((1 << Layers.Character) | (1 << Layers.SubCharacter) | (1 << PhysicsApi.IgnoreRaycastLayer));

    private static readonly float[] Distances = [5f, 9f];
    private BotSenses? senses;
    private CharacterLocomotion? locomotion;
    private Reload? reload;
    private Vector3 cover;
    private bool hasCover;
    private bool arrived;
    private float holdUntil;
    private float giveUpAt;

    /// <summary>Seconds spent in cover once there.</summary>
    public float HoldSeconds { get; set; } = 1.5f;

    public float MaxRunSeconds { get; set; } = 6f;

    /// <summary>The point chosen on entry.</summary>
    public Vector3 Cover => cover;

    protected override void OnAwake()
    {
        base.OnAwake();
        senses = GetComponent<BotSenses>();
        locomotion = GetComponent<CharacterLocomotion>();
        reload = locomotion?.GetAbility<Reload>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        arrived = false;
        hasCover = false;
        giveUpAt = GameTime.Time + MaxRunSeconds;
    }

    protected override TaskStatus OnUpdate()
    {
        if (!arrived)
        {
            if (GameTime.Time > giveUpAt)
                return TaskStatus.Failure;
            if (!hasCover)
            {
                if (!FindCover(out cover) || !SetDestination(cover))
                    return TaskStatus.Failure;
                hasCover = true;
            }

            if (!HasArrived())
                return TaskStatus.Running;
            arrived = true;
            holdUntil = GameTime.Time + HoldSeconds;
            ReloadIfNeeded();
        }

        return GameTime.Time < holdUntil ? TaskStatus.Running : TaskStatus.Success;
    }

    /// <summary>The nearest point, of a ring round the bot, that the attacker's eyes cannot reach.</summary>
    public bool FindCover(out Vector3 point)
    {
        point = default;
        if (senses?.ThreatPosition is not { } eye || Agent == null)
            return false;
        Vector3 here = Transform.Position;
        float best = float.PositiveInfinity;
        float start = GameTime.FrameCount * 37f;
        foreach (float distance in Distances)
        {
            for (int i = 0; i < Directions; i++)
            {
                float angle = (start + i * (360f / Directions)) * (MathF.PI / 180f);
                Vector3 candidate = here + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance;
                if (!NavMesh.SamplePosition(candidate, out NavMeshHit hit, 2f, Agent.AreaMask))
                    continue;
                Vector3 head = hit.Position + new Vector3(0f, 1.3f, 0f);
                if (!PhysicsApi.Linecast(eye, head, CoverLayers, QueryTriggers.Ignore))
                    continue;
                float d = Vector3.DistanceSquared(here, hit.Position);
                if (d < best)
                {
                    best = d;
                    point = hit.Position;
                }
            }

            if (best < float.PositiveInfinity)
                return true;
        }

        return false;
    }

    private void ReloadIfNeeded()
    {
        if (locomotion == null || reload == null || reload.IsActive)
            return;
        if (GetComponent<Velk.Platform.Characters.Inventories.Inventory>()?.GetItem(reload.SlotId) is Item { Actions.Count: > 0 } item
            && item.Actions[0] is ShootableWeapon weapon && weapon.LoadedCount < weapon.ClipSize)
            locomotion.TryStartAbility(reload);
    }
}
