using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// A wheel of the nearest <see cref="Rigidbody"/> above it, on a ray-cast spring suspension. The suspension hangs
/// from <see cref="Center"/> down the object's up axis; every fixed step the wheel pushes the body up at the
/// ground contact with spring and damper, drives and brakes it along the rolling direction and holds it sideways,
/// each within the grip of its friction curve. Motor torque, brake torque and the steer angle (degrees, positive
/// turns right) are read at every fixed step. A body that rests on wheels without power falls asleep like any
/// resting body, and its wheels rest with it.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float MinimumSlipSpeed = 1f;

    private bool grounded;
    private RaycastHit ground;
    private Vector3 forward;
    private Vector3 sideways;
    private float load;
    private float compression;
    private float lastCompression;
    private bool hasLastCompression;
    private float spin;
    private float spinAngle;
    private float contactDistance;
    private Vector3 pendingImpulse;
    private Vector3 pendingPoint;

    // The last push given without waking the body, until a step has spent it.
    private Vector3 unspentPush;
    private Vector3 unspentPushPoint;

    internal PhysicsWorld? World;

    // Found by the world before the wheels of a step run, so each wheel knows how many share its body.
    internal Rigidbody? CurrentBody;

    /// <summary>Top of the suspension in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.4f;

    /// <summary>Mass of the wheel, for how quickly it spins up and locks.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Length of the suspension's travel.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per metre.</summary>
    public float Spring { get; set; } = 35_000f;

    /// <summary>Damping in newton seconds per metre.</summary>
    public float Damper { get; set; } = 4_500f;

    /// <summary>Where along its travel the spring rests: 0 fully extended, 1 fully compressed. The load sags below it.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Newton metres; negative drives backward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton metres, always slowing the wheel.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>What the wheel can stand on (the collision matrix applies as well).</summary>
    public LayerMask GroundLayers { get; set; } = LayerMask.Everything;

    public bool IsGrounded => grounded;

    /// <summary>Slip along the rolling direction: positive while spinning, negative while locking.</summary>
    public float ForwardSlip { get; private set; }

    /// <summary>Slip across the wheel.</summary>
    public float SidewaysSlip { get; private set; }

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => spin * 60f / MathF.Tau;

    /// <summary>Suspension load in newtons.</summary>
    public float Load => load;

    /// <summary>How far the suspension is pushed in, 0 to <see cref="SuspensionDistance"/>.</summary>
    public float Compression => compression;

    public Rigidbody? AttachedRigidbody => FindBody();

    public bool GetGroundHit(out WheelHit hit)
    {
        if (!grounded)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit(ground.Point, ground.Normal, forward, sideways, load, ForwardSlip, SidewaysSlip, ground.Collider);
        return true;
    }

    /// <summary>Where the wheel's mesh goes: the hub on the suspension, steered and spinning.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        var up = transform.Up;
        float drop = grounded ? Math.Clamp(contactDistance - Radius, 0f, SuspensionDistance) : SuspensionDistance;
        position = transform.TransformPoint(Center) - up * drop;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(transform.Rotation * steer * roll);
    }

    protected override void OnEnable() => PhysicsSystem.Get().Register(this);

    protected override void OnDisable()
    {
        World?.Unregister(this);
        grounded = false;
        hasLastCompression = false;
    }

    /// <summary>Pushes the body with what <see cref="FixedStep"/> found; every wheel of a body solves first, from the same state.</summary>
    internal void ApplyImpulse()
    {
        if (pendingImpulse == Vector3.Zero)
            return;
        var body = CurrentBody?.Body;
        if (body != null)
        {
            // Only a wheel under power keeps its body awake: springs that merely carry a car must let it fall asleep
            // once it rests, or every parked car casts its rays at every step for the whole match.
            if (MotorTorque != 0f)
                body.ApplyImpulse(pendingImpulse.ToJitter(), pendingPoint.ToJitter());
            else if (JitterActivation.PushWithoutWaking(body, pendingImpulse.ToJitter(), pendingPoint.ToJitter()))
            {
                unspentPush = pendingImpulse;
                unspentPushPoint = pendingPoint;
            }
        }
        pendingImpulse = Vector3.Zero;
    }

    internal void FixedStep(float deltaTime)
    {
        pendingImpulse = Vector3.Zero;
        var rigidbody = CurrentBody;
        var world = World;
        if (!IsActiveAndEnabled || world == null)
            return;
        if (rigidbody is { IsSleeping: true } && MotorTorque == 0f)
        {
            // A sleeping body rests where its last step left it, keeping the contact and load its wheels found, until
            // power, a push or a blow wakes it. The springs' last push was meant to hold it against gravity in a step
            // that never ran: left on the body, it would throw the car up at the moment it wakes.
            if (unspentPush != Vector3.Zero)
                JitterActivation.TakeBack(rigidbody.Body!, unspentPush.ToJitter(), unspentPushPoint.ToJitter());
            unspentPush = Vector3.Zero;
            return;
        }
        unspentPush = Vector3.Zero;
        var system = world.System;
        var transform = Transform;
        var up = transform.Up;
        var mount = transform.TransformPoint(Center);
        float reach = SuspensionDistance + Radius;
        var queries = system.Queries;
        queries.SetFilter(GroundLayers.Value & system.CollisionMask(SceneObject.Layer), false, null, rigidbody?.Transform, rigidbody);
        grounded = queries.Raycast(mount, -up, reach, out ground);
        float inertia = MathF.Max(0.5f * Mass * Radius * Radius, 1e-3f);
        if (!grounded)
        {
            // In the air the wheel only spins up under the motor and slows under the brake.
            load = 0f;
            compression = 0f;
            hasLastCompression = false;
            ForwardSlip = 0f;
            SidewaysSlip = 0f;
            spin += MotorTorque / inertia * deltaTime;
            spin = Toward(spin, (BrakeTorque + 0.1f) / inertia * deltaTime);
            spinAngle = WrapAngle(spinAngle + spin * deltaTime);
            return;
        }
        contactDistance = ground.Distance;
        compression = Math.Clamp(reach - contactDistance, 0f, SuspensionDistance + Radius);
        float compressionSpeed = hasLastCompression ? (compression - lastCompression) / deltaTime : 0f;
        lastCompression = compression;
        hasLastCompression = true;

        float rest = Math.Clamp(TargetPosition, 0f, 1f) * SuspensionDistance;
        float force = Spring * (compression - rest) + Damper * compressionSpeed;
        // Past the end of its travel the suspension is solid.
        if (compression > SuspensionDistance)
            force += Spring * 10f * (compression - SuspensionDistance);
        load = MathF.Max(0f, force);
        compression = MathF.Min(compression, SuspensionDistance);

        var normal = ground.Normal;
        var heading = Vector3.Transform(transform.Forward, Quaternion.CreateFromAxisAngle(up, SteerAngle * MathF.PI / 180f));
        forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : transform.Forward;
        sideways = Vector3.Normalize(Vector3.Cross(normal, forward));

        var body = rigidbody?.Body;
        if (rigidbody == null || body == null || rigidbody.IsKinematic)
        {
            spinAngle = WrapAngle(spinAngle + spin * deltaTime);
            return;
        }

        var point = ground.Point;
        var velocity = rigidbody.GetPointVelocity(point);
        var gravity = rigidbody.UseGravity ? system.Gravity * deltaTime : Vector3.Zero;
        // What the body will do in this step anyway (gravity is added inside the step), so a held brake truly holds.
        float along = Vector3.Dot(velocity + gravity, forward);
        float across = Vector3.Dot(velocity + gravity, sideways);
        float share = rigidbody.Mass / Math.Max(1, world.WheelCount(rigidbody));

        float longitudinal = SolveRolling(along, share, inertia, deltaTime);
        float lateral = SolveSideways(along, across, share, deltaTime);

        // Both directions share one tyre: scale back to the grip it has.
        float grip = MathF.Max(ForwardFriction.Peak, SidewaysFriction.Peak) * load;
        float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        if (total > grip && total > 0f)
        {
            float scale = grip / total;
            longitudinal *= scale;
            lateral *= scale;
        }

        pendingImpulse = (up * load + forward * longitudinal + sideways * lateral) * deltaTime;
        pendingPoint = point;
        spinAngle = WrapAngle(spinAngle + spin * deltaTime);
    }

    /// <summary>
    /// Finds the force along the rolling direction that makes the wheel roll on the ground this step, with the brake
    /// holding it up to the brake torque; beyond the tyre's grip the wheel spins or skids on the curve's grip.
    /// Updates the wheel's spin and the forward slip.
    /// </summary>
    private float SolveRolling(float groundSpeed, float share, float inertia, float deltaTime)
    {
        float r = Radius;
        float resist = BrakeTorque + RollingResistance * load * r;
        float driven = spin + MotorTorque / inertia * deltaTime;
        float peak = ForwardFriction.ExtremumValue * ForwardFriction.Stiffness * load;

        // A held wheel: the force that stops the ground under it, if the brake can take the torque.
        float stopForce = -share * groundSpeed / deltaTime;
        float holdTorque = -stopForce * r + inertia * driven / deltaTime;
        float force;
        bool locked = false;
        if (MathF.Abs(holdTorque) <= resist && MathF.Abs(stopForce) <= peak)
        {
            force = stopForce;
            locked = true;
        }
        else
        {
            // Rolling with the brake slipping: the brake torque opposes the direction of travel.
            float brake = resist * (MathF.Abs(groundSpeed) > 0.01f ? MathF.Sign(groundSpeed) : MathF.Sign(driven));
            float compliance = deltaTime * (r * r / inertia + 1f / share);
            force = (driven * r - groundSpeed - brake * r * deltaTime / inertia) / compliance;
        }

        if (MathF.Abs(force) <= peak)
        {
            spin = locked ? 0f : (groundSpeed + force / share * deltaTime) / r;
            ForwardSlip = peak > 0f ? ForwardFriction.ExtremumSlip * force / peak : 0f;
            return force;
        }

        // Beyond the grip: the tyre slides on what the curve gives at this slip, the wheel keeps its own speed.
        float surface = driven * r;
        float slip = (surface - groundSpeed) / MathF.Max(MathF.Max(MathF.Abs(surface), MathF.Abs(groundSpeed)), MinimumSlipSpeed);
        float sliding = MathF.Sign(force) * ForwardFriction.Evaluate(MathF.Max(MathF.Abs(slip), ForwardFriction.ExtremumSlip)) * load;
        spin = Toward(driven - sliding * r / inertia * deltaTime, resist / inertia * deltaTime);
        ForwardSlip = MathF.Sign(force) * MathF.Max(MathF.Abs(slip), ForwardFriction.ExtremumSlip);
        return sliding;
    }

    /// <summary>The force across the wheel that stops sideways sliding, within the sideways grip.</summary>
    private float SolveSideways(float along, float across, float share, float deltaTime)
    {
        float needed = -share * across / deltaTime;
        float peak = SidewaysFriction.ExtremumValue * SidewaysFriction.Stiffness * load;
        if (MathF.Abs(needed) <= peak)
        {
            SidewaysSlip = peak > 0f ? -SidewaysFriction.ExtremumSlip * needed / peak : 0f;
            return needed;
        }
        float slip = across / MathF.Max(MathF.Abs(along), MinimumSlipSpeed);
        SidewaysSlip = MathF.Sign(slip) * MathF.Max(MathF.Abs(slip), SidewaysFriction.ExtremumSlip);
        return MathF.Sign(needed) * SidewaysFriction.Evaluate(SidewaysSlip) * load;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<Rigidbody>();
            if (found != null && found.IsActiveAndEnabled)
                return found;
        }
        return null;
    }

    /// <summary>Moves a spin toward zero by at most <paramref name="amount"/>, never past it.</summary>
    private static float Toward(float value, float amount) =>
        MathF.Abs(value) <= amount ? 0f : value - MathF.Sign(value) * amount;

    private static float WrapAngle(float angle) => angle % MathF.Tau;
}
