using System.Numerics;
using Velk.Platform.Navigation;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// The base of actions that walk the tree's object over the navigation mesh with its <see cref="NavMeshAgent"/>:
/// finds the agent when the tree wakes, gives it <see cref="Speed"/> and <see cref="AngularSpeed"/> on entry, and
/// stops it when the task ends (unless <see cref="StopOnTaskEnd"/> is off).
/// </summary>
public abstract class NavMeshMovement : ActionTask
{
    private bool hasCompletePath;
    private Vector3 pathEnd;

    public SharedFloat Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public SharedFloat AngularSpeed { get; set; } = 120f;

    /// <summary>How near the destination (along the path) counts as arrived.</summary>
    public SharedFloat ArriveDistance { get; set; } = 0.2f;

    public SharedBool StopOnTaskEnd { get; set; } = true;

    /// <summary>The agent on the tree's object, found at the wake step; null when it has none.</summary>
    protected NavMeshAgent? Agent { get; private set; }

    protected override void OnAwake() => Agent = GetComponent<NavMeshAgent>();

    protected override void OnStart()
    {
        hasCompletePath = false;
        if (Agent == null)
            return;
        Agent.Speed = Speed.Value;
        Agent.AngularSpeed = AngularSpeed.Value;
        Agent.IsStopped = false;
    }

    protected override void OnEnd()
    {
        if (StopOnTaskEnd.Value)
            Stop();
    }

    /// <summary>Sends the agent towards <paramref name="destination"/>; false when it finds no path (or there is no agent).</summary>
    protected bool SetDestination(Vector3 destination)
    {
        if (Agent == null || !Agent.IsActiveAndEnabled)
            return false;
        Agent.IsStopped = false;
        if (!Agent.SetDestination(destination) || Agent.PathStatus == NavMeshPathStatus.Invalid)
        {
            hasCompletePath = false;
            return false;
        }
        NavMeshPath path = Agent.Path;
        hasCompletePath = path.Status == NavMeshPathStatus.Complete && path.CornerCount > 0;
        if (hasCompletePath)
            pathEnd = path.Corners[path.CornerCount - 1];
        return true;
    }

    /// <summary>
    /// True once the agent is within <see cref="ArriveDistance"/> of the end of a complete path: a partial path,
    /// which ends short of the destination, never arrives.
    /// </summary>
    protected bool HasArrived()
    {
        if (Agent == null || !hasCompletePath)
            return false;
        if (Agent.HasPath)
            return Agent.PathStatus == NavMeshPathStatus.Complete && Agent.RemainingDistance <= ArriveDistance.Value;
        // The agent drops its path when it stops at the end, within its own stopping distance.
        return Vector3.Distance(Agent.Transform.Position, pathEnd) <= ArriveDistance.Value + Agent.StoppingDistance;
    }

    /// <summary>Makes the agent brake to a halt and forget its path.</summary>
    protected void Stop()
    {
        hasCompletePath = false;
        if (Agent == null)
            return;
        Agent.IsStopped = true;
        Agent.ResetPath();
    }
}
