using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a simulated body: dynamic, moved by gravity, forces and
/// contacts, or kinematic, moved only by its transform or <see cref="MovePosition"/> while pushing dynamic bodies.
/// The pose is written back to the transform after every fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 accumulatedForce;
    private Vector3 accumulatedTorque;

    // Kept by the physics world.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal ParkedBody Parked;
    internal readonly List<Collider> Colliders = new();
    internal bool IsShapeDirty;
    internal int SyncedVersion;
    internal bool WasActive;
    internal Vector3? CustomCenterOfMass;
    internal Vector3 CenterOfMassLocal;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal Vector3 KinematicVelocity;
    internal Vector3 VelocityBeforeStep;

    /// <summary>Kilograms; the inertia follows from the solid colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (World != null)
                World.MarkBodyDirty(this);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic bodies ignore forces and gravity and move only where they are put.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            ClearMoveTarget();
            if (Body == null)
                return;
            // Jitter chose which shape pairs to track by motion type; fresh shapes are paired anew.
            World?.MarkBodyDirty(this);
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            else
            {
                JitterActivation.Wake(Body);
            }
        }
    }

    /// <summary>World velocity in metres per second (a kinematic body reports how fast it was last moved).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body == null)
                return velocity;
            return isKinematic ? KinematicVelocity : Body.Velocity.ToNumerics();
        }
        set
        {
            velocity = value;
            if (Body == null || isKinematic)
                return;
            Body.Velocity = value.ToJitter();
            JitterActivation.Wake(Body);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = value;
            if (Body == null || isKinematic)
                return;
            Body.AngularVelocity = value.ToJitter();
            JitterActivation.Wake(Body);
        }
    }

    /// <summary>Centre of mass in the object's local space: from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => CustomCenterOfMass ?? CenterOfMassLocal;
        set
        {
            CustomCenterOfMass = value;
            CenterOfMassLocal = value;
            World?.MarkBodyDirty(this);
        }
    }

    public Vector3 WorldCenterOfMass => Body != null
        ? Body.Position.ToNumerics()
        : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>The simulated position of the object (its transform's, at the last step).</summary>
    public Vector3 Position => Body != null
        ? Body.Position.ToNumerics() - Vector3.Transform(CenterOfMassLocal, Rotation)
        : Transform.Position;

    public Quaternion Rotation => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>Resting bodies sleep until something touches or pushes them.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void ResetCenterOfMass()
    {
        CustomCenterOfMass = null;
        World?.MarkBodyDirty(this);
    }

    public void WakeUp()
    {
        if (Body != null)
            JitterActivation.Wake(Body);
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body == null)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedForce += force;
                break;
            case ForceMode.Acceleration:
                accumulatedForce += force * mass;
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force.ToJitter());
                break;
            default:
                body.ApplyImpulse((force * mass).ToJitter());
                break;
        }
    }

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body == null)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedTorque += torque;
                break;
            case ForceMode.Acceleration:
                accumulatedTorque += Vector3.Transform(torque, Inertia(body));
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(body, torque);
                break;
            default:
                body.AngularVelocity += torque.ToJitter();
                JitterActivation.Wake(body);
                break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body == null)
            return;
        var arm = position - body.Position.ToNumerics();
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedForce += force;
                accumulatedTorque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                accumulatedForce += force * mass;
                accumulatedTorque += Vector3.Cross(arm, force * mass);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force.ToJitter(), position.ToJitter());
                break;
            default:
                body.ApplyImpulse((force * mass).ToJitter(), position.ToJitter());
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>: full strength at the centre,
    /// falling linearly to nothing at <paramref name="explosionRadius"/> (no fall-off when the radius is 0), measured
    /// to the centre of mass. <paramref name="upwardsModifier"/> lowers the apparent centre to throw things upward.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (DynamicBody() == null)
            return;
        var center = WorldCenterOfMass;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
            return;
        float strength = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = center - (explosionPosition - Vector3.UnitY * upwardsModifier);
        away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(away * (explosionForce * strength), mode);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
            return velocity;
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - Body.Position.ToNumerics());
    }

    /// <summary>A kinematic body travels there during the next step; a dynamic one is placed there now.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic)
        {
            SetMoveTarget(position, HasMoveTarget ? MoveTargetRotation : Transform.Rotation);
            return;
        }
        Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic)
        {
            SetMoveTarget(HasMoveTarget ? MoveTargetPosition : Transform.Position, rotation);
            return;
        }
        Transform.Rotation = rotation;
    }

    protected override void OnEnable() => PhysicsSystem.Get().Register(this);

    protected override void OnDestroy() => Parked.Drop();

    protected override void OnDisable()
    {
        // A body that comes back starts from its last state.
        if (Body != null)
        {
            velocity = Body.Velocity.ToNumerics();
            angularVelocity = Body.AngularVelocity.ToNumerics();
        }
        World?.Unregister(this);
        accumulatedForce = Vector3.Zero;
        accumulatedTorque = Vector3.Zero;
        ClearMoveTarget();
    }

    internal void SetMoveTarget(Vector3 position, Quaternion rotation)
    {
        HasMoveTarget = true;
        MoveTargetPosition = position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    internal void ClearMoveTarget() => HasMoveTarget = false;

    /// <summary>Copies the component's settings onto a freshly made Jitter body.</summary>
    internal void ApplySettings()
    {
        var body = Body!;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        ApplyDamping();
        if (!isKinematic)
        {
            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angularVelocity.ToJitter();
        }
        WasActive = true;
    }

    /// <summary>
    /// Continuous forces become impulses just before the step: Jitter's own force accumulator would act one step late.
    /// </summary>
    internal void ApplyAccumulatedForces(float deltaTime)
    {
        if (accumulatedForce == Vector3.Zero && accumulatedTorque == Vector3.Zero)
            return;
        var body = Body;
        if (body != null && !isKinematic)
        {
            if (accumulatedForce != Vector3.Zero)
                body.ApplyImpulse((accumulatedForce * deltaTime).ToJitter());
            if (accumulatedTorque != Vector3.Zero)
                ApplyAngularImpulse(body, accumulatedTorque * deltaTime);
        }
        accumulatedForce = Vector3.Zero;
        accumulatedTorque = Vector3.Zero;
    }

    /// <summary>Turns a moment of impulse into a change of spin through the world inverse inertia.</summary>
    internal static void ApplyAngularImpulse(RigidBody body, Vector3 impulse)
    {
        var change = JVector.Transform(impulse.ToJitter(), body.Data.InverseInertiaWorld);
        body.AngularVelocity += change;
        JitterActivation.Wake(body);
    }

    /// <summary>The body to push, built first so a body made this frame already has its mass.</summary>
    private RigidBody? DynamicBody()
    {
        if (isKinematic)
            return null;
        World?.Flush();
        return Body;
    }

    private static Matrix4x4 Inertia(RigidBody body)
    {
        var inverse = body.Data.InverseInertiaWorld;
        var m = new Matrix4x4(
            inverse.M11, inverse.M12, inverse.M13, 0f,
            inverse.M21, inverse.M22, inverse.M23, 0f,
            inverse.M31, inverse.M32, inverse.M33, 0f,
            0f, 0f, 0f, 1f);
        return Matrix4x4.Invert(m, out var inertia) ? inertia : Matrix4x4.Identity;
    }

    private void ApplyDamping()
    {
        if (Body == null)
            return;
        // Jitter damps by a fraction per step; the component speaks per second.
        float step = Engine.Current?.Time.FixedDeltaTime ?? 0.02f;
        Body.Damping = (Math.Clamp(drag * step, 0f, 1f), Math.Clamp(angularDrag * step, 0f, 1f));
    }
}
