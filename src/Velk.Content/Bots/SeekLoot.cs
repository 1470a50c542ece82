using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Content.Bots;

/// <summary>
/// Walks to the nearest pickup within <see cref="Radius"/> and takes it through the package's pickup, as a player
/// standing in it would; succeeds once it has it (or it was taken), fails when there is nothing to take or it is
/// out of reach. A pickup the bot could not take is not tried again.
/// </summary>
public sealed class SeekLoot : NavMeshMovement
{
    public const int Remembered = 8;

    private static readonly List<Collider> found = new();
    private readonly ObjectPickup?[] refused = new ObjectPickup?[Remembered];
    private int refusedNext;
    private ObjectPickup? target;
    private Inventory? inventory;
    private float giveUpAt;

    public float Radius { get; set; } = 25f;

    /// <summary>How near the pickup counts as standing in it.</summary>
    public float ReachDistance { get; set; } = 1.2f;

    public float MaxWalkSeconds { get; set; } = 12f;

    protected override void OnAwake()
    {
        base.OnAwake();
        inventory = GetComponent<Inventory>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        target = FindNearest();
        giveUpAt = GameTime.Time + MaxWalkSeconds;
    }

    protected override TaskStatus OnUpdate()
    {
        if (target == null || inventory == null)
            return TaskStatus.Failure;
        if (target.IsDestroyed || target.IsPickedUp)
            return TaskStatus.Success;
        Vector3 at = target.Transform.Position;
        if (Vector3.DistanceSquared(Transform.Position with { Y = at.Y }, at) <= ReachDistance * ReachDistance)
        {
            if (target.TryPickup(inventory))
                return TaskStatus.Success;
            Refuse(target);
            return TaskStatus.Failure;
        }

        if (GameTime.Time > giveUpAt || !SetDestination(at))
        {
            Refuse(target);
            return TaskStatus.Failure;
        }

        return TaskStatus.Running;
    }

    private ObjectPickup? FindNearest()
    {
        Vector3 here = Transform.Position;
        PhysicsApi.OverlapSphere(here, Radius, found, PhysicsApi.AllLayers, QueryTriggers.Collide);
        ObjectPickup? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].GetComponentInParent<ObjectPickup>() is not { IsPickedUp: false, IsDestroyed: false } pickup || IsRefused(pickup))
                continue;
            float d = Vector3.DistanceSquared(here, pickup.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = pickup;
            }
        }

        // The buffer must not keep destroyed objects reachable.
        found.Clear();
        return nearest;
    }

    private bool IsRefused(ObjectPickup pickup) => Array.IndexOf(refused, pickup) >= 0;

    private void Refuse(ObjectPickup pickup)
    {
        refused[refusedNext] = pickup;
        refusedNext = (refusedNext + 1) % Remembered;
    }
}
