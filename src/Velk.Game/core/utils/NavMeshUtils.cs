using System.Numerics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;

namespace Velk.Utils;

/// <summary>Finding the walkable point above or below a spot, e.g. where a bot is dropped or heads into the zone.</summary>
public static class NavMeshUtils
{
    /// <summary>How far from the ground hit the navigation mesh is searched.</summary>
    public const float SampleDistance = 4f;

    /// <summary>
    /// Casts a ray from <paramref name="point"/> along <paramref name="dir"/> scaled by <paramref name="rayLength"/>
    /// (the ray itself is unlimited) and samples the navigation mesh near what it hits.
    /// </summary>
    public static bool IsNavMeshPointOnRay(NavMeshAgent navMeshAgent, Vector3 point, float rayLength, Vector3 dir, out Vector3 navMeshPoint)
    {
        var direction = dir * rayLength;
        if (direction.LengthSquared() > 0f
            && Physics.Raycast(point, Vector3.Normalize(direction), out RaycastHit hit, float.PositiveInfinity, Physics.AllLayers, QueryTriggers.Ignore)
            && NavMesh.SamplePosition(hit.Point, out NavMeshHit navHit, SampleDistance, navMeshAgent.AreaMask))
        {
            navMeshPoint = navHit.Position;
            return true;
        }
        navMeshPoint = Vector3.Zero;
        return false;
    }

    /// <summary>Looks along the agent's up axis first, then down; the first walkable point found wins.</summary>
    public static bool GetPojectionOnNavMesh(NavMeshAgent navMeshAgent, Vector3 point, float rayLength, out Vector3 projection)
    {
        var up = navMeshAgent.Transform.Up;
        if (IsNavMeshPointOnRay(navMeshAgent, point, rayLength, up, out projection))
            return true;
        return IsNavMeshPointOnRay(navMeshAgent, point, rayLength, -up, out projection);
    }
}
