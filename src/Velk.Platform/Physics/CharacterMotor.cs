using System.Numerics;
using Jitter2.Collision.Shapes;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// An upright kinematic capsule moved by <see cref="Move"/>: it sweeps against the layers in
/// <see cref="SolidLayers"/> (and the collision matrix), slides along what it meets, climbs steps up to
/// <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and slides down steeper ones. With
/// <see cref="SimulateGravity"/> it also falls every fixed step. Rays and triggers see it as a collider; dynamic
/// bodies bump into it. Rotation and scale of its object do not change the capsule.
/// </summary>
public sealed class CharacterMotor : Collider
{
    private const int MaxSlides = 4;
    private const float MinMove = 1e-5f;
    private const float EdgeProbe = 0.02f;
    private const float TerrainTolerance = 0.05f;

    private ColliderCapsuleShape? keptCapsule;

    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 center = new(0f, 1f, 0f);
    private float slopeLimit = 45f;
    private float slopeCosine = MathF.Cos(45f * MathF.PI / 180f);
    private Vector3 lastStepCenter;
    private bool hasLastStep;
    private bool movedThisStep;

    // Kept by the world's standing motors: the world as this motor's last ground check found it, standing unmoved.
    internal bool IsSettled;
    internal int SettledVersion;
    internal int SettledGeometry;
    internal int SettledRebuilds;
    internal int SettledMatrix;
    internal int SettledLayers;

    /// <summary>Radius of the capsule.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(value, PhysicsWorld.MinimumExtent);
            Reshape();
        }
    }

    /// <summary>Whole height of the capsule including its round ends.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(value, PhysicsWorld.MinimumExtent);
            Reshape();
        }
    }

    /// <summary>Grows or shrinks the capsule to <paramref name="newHeight"/> with its bottom where it is (a crouch, a body lying down).</summary>
    public void SetHeightKeepingFeet(float newHeight)
    {
        float before = height;
        Height = newHeight;
        Center -= Vector3.UnitY * ((before - height) * 0.5f);
    }

    /// <summary>The capsule's middle relative to the object's position (not turned with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Reshape();
        }
    }

    /// <summary>Highest ledge walked onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees; steeper ground makes the motor slide.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(value, 0f, 90f);
            slopeCosine = MathF.Cos(slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>Gap kept between the capsule and what it touches, so sweeps never start inside a surface.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Layers that block this motor. Leave a team's layer out to let team-mates walk through each other.</summary>
    public LayerMask SolidLayers { get; set; } = LayerMask.Everything;

    /// <summary>Downward acceleration used while <see cref="SimulateGravity"/> is on; may change at any time.</summary>
    public float GravityMagnitude { get; set; } = 9.81f;

    /// <summary>When on, the motor falls by itself every fixed step and stops when it lands.</summary>
    public bool SimulateGravity { get; set; } = true;

    /// <summary>Falling never gets faster than this.</summary>
    public float MaxFallSpeed { get; set; } = 100f;

    /// <summary>Upward speed of the motor's own gravity simulation (negative while falling).</summary>
    public float VerticalSpeed { get; set; }

    /// <summary>How fast the capsule moved over the last fixed step, all moves included.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Normal of the ground last stood on (up when none).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public Collider? GroundCollider { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal Vector3 CapsuleCenter => Transform.Position + center;

    private float HalfSegment => MathF.Max(0f, height * 0.5f - radius);

    internal float SegmentLength => HalfSegment * 2f;

    internal override Bounds LocalBounds => new(center, new Vector3(radius * 2f, MathF.Max(height, radius * 2f), radius * 2f));

    public override Bounds Bounds => new(CapsuleCenter, LocalBounds.Size);

    public override void GetTriangles(List<Vector3> vertices, List<int> indices) =>
        ColliderGeometry.Capsule(CapsuleCenter, radius, HalfSegment, 1, Matrix4x4.Identity, vertices, indices);

    /// <summary>
    /// Moves by <paramref name="motion"/>, stopping at and sliding along solid geometry without ever passing through
    /// it, however long the move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        movedThisStep = true;
        IsSettled = false;
        CollisionFlags = MoveCapsule(motion);
        return CollisionFlags;
    }

    private CollisionFlags MoveCapsule(Vector3 motion)
    {
        var world = World;
        if (world == null)
        {
            Transform.Position += motion;
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;
        var system = world.System;
        var queries = system.Queries;
        queries.SetFilter(SolidLayers.Value & system.CollisionMask(Layer), false, this, Transform);

        var start = CapsuleCenter;
        // Edges higher than a step above the feet are not stood on, however the capsule's round bottom meets them.
        float highestFooting = start.Y - HalfSegment - radius + StepOffset + 1e-3f;
        bool wasGrounded = IsGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float rise = motion.Y;
        float fall = MathF.Max(-rise, 0f);
        float snap = wasGrounded && rise <= 0f ? MathF.Max(StepOffset, SkinWidth * 2f + 0.05f) : 0f;
        bool stepping = wasGrounded && rise <= MinMove && StepOffset > 0f && horizontal.LengthSquared() > MinMove * MinMove;

        var flags = CollisionFlags.None;
        var position = start;
        if (rise > 0f)
            Rise(queries, ref position, rise, ref flags);
        position = Slide(queries, position, horizontal, ref flags, out bool blocked);
        bool stepped = false;
        if (stepping && blocked)
        {
            // Blocked walking flat: lift by the step height, walk, and come back down, which climbs small ledges.
            var stepFlags = CollisionFlags.None;
            var lifted = start;
            float lift = Rise(queries, ref lifted, StepOffset, ref stepFlags);
            lifted = Slide(queries, lifted, horizontal, ref stepFlags, out _);
            var landing = Descend(queries, ref lifted, fall + lift, snap, highestFooting, ref stepFlags, out var normal, out var ground);
            // Landing on something too steep means the lift carried us up a slope we may not climb; and a lift that
            // got no further than walking flat (a wall) is not taken either.
            if (landing != Landing.Steep && HorizontalDistance(lifted, start) > HorizontalDistance(position, start) + 1e-4f)
            {
                stepped = true;
                position = lifted;
                flags = stepFlags;
                SetGround(landing, normal, ground);
            }
        }
        if (!stepped)
        {
            var landing = Descend(queries, ref position, fall, snap, highestFooting, ref flags, out var normal, out var ground);
            SetGround(landing, normal, ground);
        }
        KeepAboveTerrain(world, ref position);

        if (IsGrounded && VerticalSpeed < 0f)
            VerticalSpeed = 0f;
        if ((flags & CollisionFlags.Above) != 0 && VerticalSpeed > 0f)
            VerticalSpeed = 0f;
        Place(position);
        return flags;
    }

    /// <summary>Starts a jump: the motor's own gravity takes it from there.</summary>
    public void Jump(float upwardSpeed)
    {
        VerticalSpeed = upwardSpeed;
        IsGrounded = false;
    }

    /// <summary>Puts the motor's object at <paramref name="position"/> at once, without sweeping, and forgets its fall.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        IsSettled = false;
        VerticalSpeed = 0f;
        Velocity = Vector3.Zero;
        IsGrounded = false;
        GroundCollider = null;
        lastStepCenter = CapsuleCenter;
        Place(CapsuleCenter);
    }

    /// <summary>
    /// The motor's capsule at its current size: the one it had before while no body holds it (a pooled character
    /// switched back on), resized to fit, else a new one.
    /// </summary>
    internal ColliderCapsuleShape TakeCapsule()
    {
        if (keptCapsule is not { RigidBody: null } capsule)
            return keptCapsule = new ColliderCapsuleShape(this, radius, SegmentLength);
        capsule.Radius = radius;
        capsule.Length = SegmentLength;
        return capsule;
    }

    // Crouching and dying change the capsule often; a built capsule is resized where it is rather than rebuilt
    // with a new body.
    private void Reshape()
    {
        IsSettled = false;
        if (World == null || IsDirty || !World.TryResizeMotor(this))
            MarkChanged();
    }

    /// <summary>The motor's own part of each fixed step: gravity, then the velocity measurement.</summary>
    internal void FixedStep(float deltaTime)
    {
        if (SimulateGravity)
        {
            float before = VerticalSpeed;
            bool resting = IsGrounded && VerticalSpeed <= 0f;
            if (resting)
                VerticalSpeed = before = 0f;
            else
                VerticalSpeed = MathF.Max(VerticalSpeed - GravityMagnitude * deltaTime, -MaxFallSpeed);
            // Standing, a move of the game's since the last step has already looked for the ground under it.
            // The mean of the speeds over the step traces the exact parabola. The game's flags stay those of its own moves.
            if (!resting)
                IsSettled = false;
            if (!(resting && movedThisStep) && !(resting && World is { } world && world.Standing.StandsAsBefore(this)))
            {
                int version = Transform.Version;
                MoveCapsule(new Vector3(0f, (before + VerticalSpeed) * 0.5f * deltaTime, 0f));
                // A check that found the ground right under it and left it where it stood would find the same again.
                if (resting && IsGrounded && Transform.Version == version && World != null)
                    World.Standing.Settle(this);
                else
                    IsSettled = false;
            }
        }
        movedThisStep = false;
        var now = CapsuleCenter;
        Velocity = hasLastStep ? (now - lastStepCenter) / deltaTime : Vector3.Zero;
        lastStepCenter = now;
        hasLastStep = true;
    }

    protected override void OnEnable()
    {
        hasLastStep = false;
        IsSettled = false;
        base.OnEnable();
    }

    private void SetGround(Landing landing, Vector3 normal, Collider? ground)
    {
        IsGrounded = landing == Landing.Ground;
        GroundNormal = landing == Landing.Air ? Vector3.UnitY : normal;
        GroundCollider = landing == Landing.Air ? null : ground;
    }

    private void Place(Vector3 capsuleCenter)
    {
        // Standing still costs nothing: placing a Jitter body re-files it in the tree and wakes it.
        if (Vector3.DistanceSquared(capsuleCenter, CapsuleCenter) > 1e-12f)
            Transform.Position = capsuleCenter - center;
        if (OwnBody != null && Vector3.DistanceSquared(OwnBody.Position.ToNumerics(), capsuleCenter) > 1e-12f)
            OwnBody.Position = capsuleCenter.ToJitter();
        SyncedVersion = Transform.Version;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= slopeCosine - 1e-4f;

    /// <summary>Sweeps the capsule; starting inside something, it steps out first and then looks past what still overlaps.</summary>
    private bool Sweep(PhysicsQueries queries, ref Vector3 position, Vector3 direction, float distance, out RaycastHit hit)
    {
        float half = HalfSegment;
        if (!queries.Sweep(radius, half, Quaternion.Identity, position, direction, distance + SkinWidth, false, out hit))
            return false;
        if (hit.Distance > 0f || hit.Normal != Vector3.Zero)
            return true;
        position = queries.PushOut(radius, half, position, SkinWidth * 0.5f);
        return queries.Sweep(radius, half, Quaternion.Identity, position, direction, distance + SkinWidth, true, out hit);
    }

    private float Rise(PhysicsQueries queries, ref Vector3 position, float amount, ref CollisionFlags flags)
    {
        if (amount <= MinMove)
            return 0f;
        float travel = amount;
        if (Sweep(queries, ref position, Vector3.UnitY, amount, out var hit))
        {
            travel = Math.Clamp(hit.Distance - SkinWidth, 0f, amount);
            flags |= CollisionFlags.Above;
        }
        position.Y += travel;
        return travel;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Collide and slide: move until something is hit, keep the part of the rest along the surface, a few times.
    /// <paramref name="blocked"/> tells whether a wall or a too steep slope was met.
    /// </summary>
    private Vector3 Slide(PhysicsQueries queries, Vector3 position, Vector3 motion, ref CollisionFlags flags, out bool blocked)
    {
        blocked = false;
        var remaining = motion;
        var previousWall = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < MinMove)
                break;
            var direction = remaining / length;
            if (!Sweep(queries, ref position, direction, length, out var hit))
            {
                position += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance - SkinWidth, 0f, length);
            position += direction * travel;
            remaining = direction * (length - travel);
            var normal = hit.Normal;
            if (normal == Vector3.Zero)
                break;
            if (IsWalkable(normal))
            {
                // A ramp: carry on along it.
                remaining -= normal * Vector3.Dot(remaining, normal);
                continue;
            }
            blocked = true;
            flags |= normal.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            // Walls and steep slopes stop the part of the motion into them, but never lift the motor.
            var wall = new Vector3(normal.X, 0f, normal.Z);
            wall = wall.LengthSquared() > 1e-8f ? Vector3.Normalize(wall) : normal;
            remaining -= wall * Vector3.Dot(remaining, wall);
            if (previousWall != Vector3.Zero && Vector3.Dot(remaining, previousWall) < 0f)
            {
                // In a corner: only the line along both walls is left.
                var crease = Vector3.Cross(previousWall, wall);
                float creaseLength = crease.LengthSquared();
                remaining = creaseLength > 1e-8f ? crease * (Vector3.Dot(remaining, crease) / creaseLength) : Vector3.Zero;
            }
            previousWall = wall;
        }
        return position;
    }

    /// <summary>
    /// Moves down by <paramref name="fall"/>, and further by up to <paramref name="snap"/> when walkable ground is
    /// that close (following slopes and stairs down). Steep ground turns the rest of the fall into a slide along it.
    /// </summary>
    private Landing Descend(PhysicsQueries queries, ref Vector3 position, float fall, float snap, float highestFooting, ref CollisionFlags flags, out Vector3 groundNormal, out Collider? ground)
    {
        groundNormal = Vector3.UnitY;
        ground = null;
        float total = fall + snap;
        if (total <= MinMove)
            return Landing.Air;
        if (!Sweep(queries, ref position, -Vector3.UnitY, total, out var hit))
        {
            position.Y -= fall;
            return Landing.Air;
        }
        float travel = Math.Clamp(hit.Distance - SkinWidth, 0f, total);
        var normal = hit.Normal;
        if (normal != Vector3.Zero && (IsWalkable(normal) || (hit.Point.Y <= highestFooting && IsWalkableEdge(queries, position, hit, out normal))))
        {
            position.Y -= travel;
            flags |= CollisionFlags.Below;
            groundNormal = normal;
            ground = hit.Collider;
            return Landing.Ground;
        }
        if (travel > fall)
        {
            // Steep ground only within the snap: no snapping onto it, the fall goes on next time.
            position.Y -= fall;
            return Landing.Air;
        }
        position.Y -= travel;
        flags |= CollisionFlags.Below;
        groundNormal = normal == Vector3.Zero ? Vector3.UnitY : normal;
        ground = hit.Collider;
        float left = fall - travel;
        if (left > MinMove && normal != Vector3.Zero)
        {
            var along = -Vector3.UnitY * left;
            along -= normal * Vector3.Dot(along, normal);
            position = Slide(queries, position, along, ref flags, out _);
        }
        return Landing.Steep;
    }

    /// <summary>
    /// The rounded bottom meets a ledge's edge with a tilted normal; just beyond the edge (away from the capsule's
    /// axis) the top of the ledge tells whether it can be stood on.
    /// </summary>
    private bool IsWalkableEdge(PhysicsQueries queries, Vector3 position, RaycastHit hit, out Vector3 normal)
    {
        normal = hit.Normal;
        var outward = hit.Point - position;
        outward.Y = 0f;
        float length = outward.Length();
        if (length < 1e-4f)
            return false;
        var probe = hit.Point + outward / length * EdgeProbe + Vector3.UnitY * 0.05f;
        if (queries.Raycast(probe, -Vector3.UnitY, 0.1f, out var below) && IsWalkable(below.Normal))
        {
            normal = below.Normal;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Terrain triangles are one-sided; should anything ever push the capsule below a height field it would fall
    /// forever, so it is put back on top.
    /// </summary>
    private void KeepAboveTerrain(PhysicsWorld world, ref Vector3 position)
    {
        var terrains = world.Terrains;
        int mask = SolidLayers.Value & world.System.CollisionMask(Layer);
        for (int i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain.IsTrigger || (mask & (1 << terrain.Layer)) == 0 || !terrain.Covers(position))
                continue;
            float ground = terrain.SampleHeight(position);
            float bottom = position.Y - HalfSegment - radius;
            if (bottom >= ground - TerrainTolerance)
                continue;
            position.Y = ground + HalfSegment + radius + SkinWidth;
            var normal = terrain.SampleNormal(position);
            SetGround(IsWalkable(normal) ? Landing.Ground : Landing.Steep, normal, terrain);
        }
    }

    private enum Landing
    {
        Air,
        Ground,
        Steep,
    }
}
