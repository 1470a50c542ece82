using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Navigation;
using Velk.Platform.Timing;
using Velk.Utils;

namespace Velk.BehaviorTree;

/// <summary>
/// Walks the bot into the circle the zone is heading for: to the nearest point <see cref="moveToZoneOffset"/> inside
/// its edge when the navigation mesh reaches it, otherwise to a reachable random point of the circle. The point is
/// kept while it stays inside the coming circle; every new shrink picks another.
/// </summary>
public class MoveToZone : Seek
{
    public const int MaxCandidates = 10;
    public const float ProjectionRayLength = 100f;

    /// <summary>Seconds an unchecked fallback point is kept before the search runs again.</summary>
    public const float FallbackHoldSeconds = 1f;

    public float moveToZoneOffset;

    /// <summary>The same share of a late circle as the <see cref="OutsideZone"/> before it keeps to.</summary>
    public float lateZoneShare = 1f;
    public bool destinationCalculated;
    public Vector3 savedValidDestination;

    private readonly NavMeshPath probe = new();
    private readonly Action resetDestination;
    private Vector3 fallback;
    private float fallbackUntil = float.NegativeInfinity;

    public MoveToZone() => resetDestination = ResetDestination;

    /// <summary>Forgets the chosen point, so that the next tick looks for one in the new circle.</summary>
    public void ResetDestination()
    {
        destinationCalculated = false;
        fallbackUntil = float.NegativeInfinity;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        GameZone.OnStartedShrinking.RemoveListener(resetDestination);
        GameZone.OnStartedShrinking.AddListener(resetDestination);
    }

    protected override TaskStatus OnUpdate()
    {
        // Before the zone shows, its centre is nothing of this match: there is nowhere to go.
        if (!GameZone.IsActive)
            return TaskStatus.Failure;
        return base.OnUpdate();
    }

    protected override Vector3 Target()
    {
        if (destinationCalculated && OutsideZone.IsKept(savedValidDestination, lateZoneShare))
            return savedValidDestination;
        destinationCalculated = false;
        // The search is ten projections and paths: an unchecked point is walked a while before it runs again.
        if (GameTime.Time < fallbackUntil)
            return fallback;
        return GetValidDestination();
    }

    public Vector3 GetValidDestination()
    {
        float inward = moveToZoneOffset + GameZone.ExpectedRadius - OutsideZone.KeptRadius(lateZoneShare);
        Vector3 candidate = GameZone.GetExpectedNearestPoint(Transform.Position, inward);
        for (int i = 0; i < MaxCandidates; i++)
        {
            if (Agent != null && Project(candidate, out Vector3 projected)
                && NavMesh.CalculatePath(Transform.Position, projected, Agent.AreaMask, probe) && probe.Status == NavMeshPathStatus.Complete)
            {
                savedValidDestination = projected;
                destinationCalculated = true;
                return projected;
            }

            candidate = GameZone.GetRandomPoint();
        }

        fallback = GameZone.GetRandomPoint();
        fallbackUntil = GameTime.Time + FallbackHoldSeconds;
        return fallback;
    }

    // A candidate lies at the centre's height: on the ground itself (where no ray starting there hits it) or inside a
    // hill. Looked at from a ray's length above as well, whatever the ground does there is found.
    private bool Project(Vector3 candidate, out Vector3 projected) =>
        NavMeshUtils.GetPojectionOnNavMesh(Agent!, candidate, ProjectionRayLength, out projected)
        || NavMeshUtils.GetPojectionOnNavMesh(Agent!, candidate + Vector3.UnitY * ProjectionRayLength, ProjectionRayLength, out projected);
}
