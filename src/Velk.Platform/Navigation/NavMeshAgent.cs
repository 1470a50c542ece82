using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Navigation;

/// <summary>
/// Walks its object along navigation paths: accelerates to <see cref="Speed"/>, turns at <see cref="AngularSpeed"/>,
/// brakes to stop within <see cref="StoppingDistance"/> of the destination, keeps to the mesh and steps aside from
/// other agents. Paths are computed at once when the destination is set. With an <see cref="INavMeshAgentWalker"/> on
/// its object the agent steers the walker, which moves and turns the object by its own rules; else with a
/// <see cref="CharacterMotor"/> it moves the motor, which keeps it on the ground; otherwise it places the object on
/// the mesh.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Agents nearer than their radii plus this start to push apart.</summary>
    public const float AvoidanceMargin = 0.4f;

    /// <summary>How often (seconds) an agent checks that it still sees the corner it walks to.</summary>
    public const float SightCheckInterval = 0.5f;

    // Every enabled agent, in the order they were enabled, for the separation push.
    private static readonly List<NavMeshAgent> enabledAgents = new();

    private readonly NavMeshPath path = new();
    private NavMeshData? pathData;
    private int surface = -1;
    private int cornerIndex;
    private bool hasPath;
    private bool hasDestination;
    private Vector3 destination;
    private Vector3 plannedDestination;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private float remainingDistance;
    private CharacterMotor? motor;
    private INavMeshAgentWalker? walker;
    private float sightCheckTimer;

    public float Speed { get; set; } = 3.5f;

    /// <summary>The most the speed changes per second, up or down.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The fastest turn towards the direction of travel, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once it is this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's radius for keeping apart from other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>The areas the agent's paths may cross.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>A new destination nearer than this to the one the path was made for moves the path's end instead of searching again.</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>When false the agent computes its velocity but leaves its object where it is.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>When false the agent does not turn its object; a walker turns the object itself.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While stopped the agent keeps its path but brakes to a halt.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Setting it is <see cref="SetDestination"/>; before any destination it is the agent's position.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => hasPath;

    /// <summary>Always false: paths are computed at once.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>The current path; read it, do not change it.</summary>
    public NavMeshPath Path => path;

    /// <summary>Along the path from the agent to its end; 0 once arrived.</summary>
    public float RemainingDistance => hasPath ? remainingDistance : 0f;

    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 SteeringTarget => hasPath ? path.CornerList[cornerIndex] : Transform.Position;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>The velocity the agent wants this frame, before acceleration limits.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>True when the agent stands on the mesh of its scene.</summary>
    public bool IsOnNavMesh => FindData() is { } data && Locate(data, Transform.Position);

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is off the mesh or the scene has none.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        NavMeshData? data = FindData();
        if (data == null)
            return false;
        if (hasPath && pathData == data && Vector3.Distance(target, plannedDestination) <= RepathDistance && TryMoveEnd(data, target))
            return true;
        return Plan(data);
    }

    /// <summary>Forgets the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        hasPath = false;
        path.Clear();
        remainingDistance = 0f;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> at once, forgetting its path and speed.</summary>
    public bool Warp(Vector3 position)
    {
        NavMeshData? data = FindData();
        if (data == null || !data.FindNearest(position, data.HorizontalReach, data.VerticalReach, float.PositiveInfinity, AreaMask, out int found, out Vector3 point))
            return false;
        surface = found;
        CharacterMotor? body = FindMotor();
        if (body != null)
            body.Teleport(point);
        else
            Transform.Position = point;
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    protected override void OnEnable() => enabledAgents.Add(this);

    protected override void OnDisable()
    {
        enabledAgents.Remove(this);
        velocity = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        float deltaTime = GameTime.DeltaTime;
        NavMeshData? data = FindData();
        if (deltaTime <= 0f || data == null)
            return;
        Vector3 position = Transform.Position;
        if (!Locate(data, position))
        {
            velocity = Vector3.Zero;
            return;
        }
        if (hasPath && pathData != data)
            Plan(data);
        else if (hasPath && (sightCheckTimer -= deltaTime) <= 0f)
            CheckSight(data, position);

        Vector3 steering = Steer(position, deltaTime);
        desiredVelocity = steering + Separation(position) * Speed;
        desiredVelocity.Y = 0f;
        if (desiredVelocity.Length() > Speed)
            desiredVelocity = Vector3.Normalize(desiredVelocity) * Speed;
        velocity = MathX.MoveTowards(new Vector3(velocity.X, 0f, velocity.Z), desiredVelocity, Acceleration * deltaTime);

        Vector3 step = velocity * deltaTime;
        // The last stretch never overshoots: braking in whole frames could otherwise carry the agent past the end.
        float left = RemainingDistance - StoppingDistance;
        if (hasPath && cornerIndex == path.CornerCount - 1 && step.Length() > left)
            step = left > 0f ? Vector3.Normalize(step) * left : Vector3.Zero;

        surface = SurfaceWalker.MoveAlongSurface(data, surface, position, position + step, AreaMask, out Vector3 reached);
        INavMeshAgentWalker? steered = UpdatePosition ? FindWalker() : null;
        if (steered != null)
        {
            // The walker moves in its own update, at the speed its rules make of this velocity.
            velocity = new Vector3(reached.X - position.X, 0f, reached.Z - position.Z) / deltaTime;
            steered.Walk(velocity);
        }
        else
        {
            if (UpdatePosition)
            {
                CharacterMotor? body = FindMotor();
                // The motor follows the ground itself (it steps and snaps down), so it only gets the horizontal move.
                if (body != null)
                    body.Move(new Vector3(reached.X - position.X, 0f, reached.Z - position.Z));
                else
                    Transform.Position = reached;
                reached = Transform.Position;
            }
            velocity = new Vector3(reached.X - position.X, 0f, reached.Z - position.Z) / deltaTime;
            if (UpdateRotation)
                Turn(deltaTime);
        }
        if (hasPath)
            UpdateRemaining(reached);
    }

    private INavMeshAgentWalker? FindWalker()
    {
        if (walker == null || walker is Component { IsDestroyed: true })
            walker = GetComponent<INavMeshAgentWalker>();
        return walker;
    }

    private CharacterMotor? FindMotor()
    {
        if (motor == null || motor.IsDestroyed)
            motor = GetComponent<CharacterMotor>();
        return motor;
    }

    private NavMeshData? FindData() =>
        SceneObject == null ? null : NavMesh.GetData(SceneObject.Scene) ?? NavMesh.ActiveData;

    /// <summary>Finds the surface under the agent, trying the last one first.</summary>
    private bool Locate(NavMeshData data, Vector3 position)
    {
        if (surface >= 0 && surface < data.SurfaceCount && data.ContainsXZ(surface, position.X, position.Z)
            && MathF.Abs(data.HeightAt(surface, position.X, position.Z) - position.Y) <= data.VerticalReach)
            return true;
        if (data.FindNearest(position, data.HorizontalReach, data.VerticalReach, float.PositiveInfinity, AreaMask, out surface, out _))
            return true;
        surface = -1;
        return false;
    }

    private bool Plan(NavMeshData data)
    {
        pathData = data;
        sightCheckTimer = SightCheckInterval;
        plannedDestination = destination;
        cornerIndex = 0;
        hasPath = data.CalculatePath(Transform.Position, destination, AreaMask, path) && path.CornerCount > 0;
        if (hasPath)
        {
            // The first corner is where the agent stands.
            cornerIndex = Math.Min(1, path.CornerCount - 1);
            UpdateRemaining(Transform.Position);
        }
        else
        {
            remainingDistance = 0f;
        }
        return hasPath;
    }

    /// <summary>
    /// Plans again when the corner ahead is out of sight: pushed aside by other agents or held up by the motor, the
    /// agent could otherwise press on against a wall between it and the corner.
    /// </summary>
    private void CheckSight(NavMeshData data, Vector3 position)
    {
        sightCheckTimer = SightCheckInterval;
        Vector3 from = data.ClosestPoint(surface, position);
        if (SurfaceWalker.Walk(data, surface, from, path.CornerList[cornerIndex], AreaMask, out _, out _, out _))
            Plan(data);
    }

    /// <summary>Aims the path's end at a destination that moved a little, if the last corner still sees it.</summary>
    private bool TryMoveEnd(NavMeshData data, Vector3 target)
    {
        List<Vector3> corners = path.CornerList;
        int last = corners.Count - 1;
        if (last < 1 || path.Status != NavMeshPathStatus.Complete
            || !data.FindNearest(target, data.HorizontalReach, data.VerticalReach, float.PositiveInfinity, AreaMask, out _, out Vector3 end))
            return false;
        Vector3 from = cornerIndex == last ? Transform.Position : corners[last - 1];
        if (!data.FindNearest(from, data.HorizontalReach, data.VerticalReach, float.PositiveInfinity, AreaMask, out int fromSurface, out Vector3 fromPoint)
            || SurfaceWalker.Walk(data, fromSurface, fromPoint, end, AreaMask, out _, out _, out _))
            return false;
        corners[last] = end;
        UpdateRemaining(Transform.Position);
        return true;
    }

    /// <summary>The velocity towards the next corner, slowed so the agent can stop where the path ends.</summary>
    private Vector3 Steer(Vector3 position, float deltaTime)
    {
        if (!hasPath)
            return Vector3.Zero;
        List<Vector3> corners = path.CornerList;
        int last = corners.Count - 1;
        float reach = MathF.Max(0.1f, velocity.Length() * deltaTime * 1.5f);
        while (cornerIndex < last && MathX.DistanceXZ(position, corners[cornerIndex]) <= reach)
            cornerIndex++;
        UpdateRemaining(position);

        float left = remainingDistance - StoppingDistance;
        if (cornerIndex == last && left <= 0.01f)
        {
            // Arrived: braking has brought the speed near zero, and what is left must not carry it on.
            ResetPath();
            velocity = Vector3.Zero;
            return Vector3.Zero;
        }
        if (IsStopped)
            return Vector3.Zero;
        Vector3 toCorner = corners[cornerIndex] - position;
        toCorner.Y = 0f;
        if (toCorner.LengthSquared() < 1e-8f)
            return Vector3.Zero;
        // Brake in time: v^2 = 2 a d is the fastest speed from which the agent can still stop within d.
        float speed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
        return Vector3.Normalize(toCorner) * speed;
    }

    /// <summary>The sum of pushes away from overlapping agents, each growing from 0 at the edge of reach to 1 at the centre.</summary>
    private Vector3 Separation(Vector3 position)
    {
        Vector3 push = Vector3.Zero;
        foreach (NavMeshAgent other in enabledAgents)
        {
            if (other == this)
                continue;
            Vector3 offset = position - other.Transform.Position;
            if (MathF.Abs(offset.Y) > MathF.Max(Height, other.Height))
                continue;
            offset.Y = 0f;
            float reach = Radius + other.Radius + AvoidanceMargin;
            float distance = offset.Length();
            if (distance >= reach)
                continue;
            // Two agents on the same spot split sideways to their headings rather than not at all.
            Vector3 away = distance > 1e-4f ? offset / distance : Transform.Right;
            push += away * (1f - distance / reach);
        }
        return push;
    }

    private void Turn(float deltaTime)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 0.01f)
            return;
        float targetYaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        float yaw = MathX.MoveTowardsAngle(Transform.EulerAngles.Y, targetYaw, AngularSpeed * deltaTime);
        Transform.Rotation = MathX.Euler(0f, yaw, 0f);
    }

    private void UpdateRemaining(Vector3 position)
    {
        List<Vector3> corners = path.CornerList;
        float distance = Vector3.Distance(position, corners[cornerIndex]);
        for (int i = cornerIndex + 1; i < corners.Count; i++)
            distance += Vector3.Distance(corners[i - 1], corners[i]);
        remainingDistance = distance;
    }
}
