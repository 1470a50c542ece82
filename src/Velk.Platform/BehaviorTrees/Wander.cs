using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Timing;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Walks to random reachable points within <see cref="WanderRadius"/> of where the object stands, pausing a random
/// time between <see cref="MinPauseDuration"/> and <see cref="MaxPauseDuration"/> at each; runs until interrupted,
/// and fails only without an agent.
/// </summary>
public class Wander : NavMeshMovement
{
    private readonly NavMeshPath probe = new();
    private bool hasDestination;
    private double pauseEndTime = double.NegativeInfinity;

    public SharedFloat WanderRadius { get; set; } = 10f;

    public SharedFloat MinPauseDuration { get; set; } = 0f;

    public SharedFloat MaxPauseDuration { get; set; } = 0f;

    /// <summary>Random points tried per tick before waiting for the next.</summary>
    public SharedInt Attempts { get; set; } = 10;

    /// <summary>How far from a random point the mesh may be for the point to count.</summary>
    public float SampleDistance { get; set; } = 2f;

    /// <summary>The point being walked to.</summary>
    public Vector3 Destination { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        hasDestination = false;
        pauseEndTime = double.NegativeInfinity;
    }

    protected override TaskStatus OnUpdate()
    {
        if (Agent == null)
            return TaskStatus.Failure;
        if (hasDestination && HasArrived())
        {
            hasDestination = false;
            pauseEndTime = GameTime.TimeAsDouble + GameRandom.Range(MinPauseDuration.Value, MaxPauseDuration.Value);
        }
        if (!hasDestination && GameTime.TimeAsDouble >= pauseEndTime)
            hasDestination = TryPickDestination();
        return TaskStatus.Running;
    }

    private bool TryPickDestination()
    {
        Vector3 position = Transform.Position;
        float radius = WanderRadius.Value;
        int areaMask = Agent!.AreaMask;
        for (int attempt = 0; attempt < Attempts.Value; attempt++)
        {
            Vector2 offset = GameRandom.InsideUnitCircle * radius;
            Vector3 candidate = position + new Vector3(offset.X, 0f, offset.Y);
            if (!NavMesh.SamplePosition(candidate, out NavMeshHit hit, SampleDistance, areaMask)
                || !NavMesh.CalculatePath(position, hit.Position, areaMask, probe) || probe.Status != NavMeshPathStatus.Complete)
                continue;
            if (SetDestination(hit.Position))
            {
                Destination = hit.Position;
                return true;
            }
        }
        return false;
    }
}
