using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// The simulation of one scene: a Jitter world holding the scene's colliders and rigid bodies, stepped at the fixed
/// step. Colliders are built lazily (before the next query or step), static ones follow their transforms when those
/// change, rigid bodies write their pose back after each step, and trigger and contact changes are told to both
/// sides once the step is over.
/// </summary>
public sealed class PhysicsWorld
{
    internal const float MinimumExtent = 0.001f;

    private const float SurfaceFriction = 0.5f;

    // After this many shapes are filed at once (a terrain, a town), Jitter's tree is rebalanced: queries get twice as fast.
    private const int ShapesBeforeRebalance = 20_000;
    private const int RebalanceSweeps = 20;

    // A kinematic body asked to move further than this in one step is placed there instead of swept.
    private const float KinematicTeleportDistance = 25f;

    private const int ReservedPairs = 256;

    private readonly PhysicsSystem system;
    private readonly World jitter;

    // Contacts rest a little inside what they touch; deeper than this a body is buried.
    private const float BuriedTolerance = 0.05f;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> dirty = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<CharacterMotor> motors = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly List<Collider> leavingColliders = new();
    private readonly List<Rigidbody> leavingBodies = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<Component> scratchComponents = new();
    private readonly List<Arbiter> scratchArbiters = new();
    private readonly List<Placement> placements = new();
    // Sized for a busy scene up front, so the first crowded moment of a match does not grow them.
    private readonly Dictionary<long, PairState> triggerPairs = new(ReservedPairs);
    private readonly Dictionary<long, PairState> contactPairs = new(ReservedPairs);
    private readonly List<long> stalePairs = new(ReservedPairs);
    private List<Notice> notices = new(ReservedPairs);
    private List<Notice> delivering = new(ReservedPairs);
    private int stamp;
    private int shapesAdded;
    private int triggerCount;

    internal PhysicsWorld(PhysicsSystem system, Scene scene)
    {
        this.system = system;
        Scene = scene;
        jitter = new World
        {
            Gravity = system.Gravity.ToJitter(),
            BroadPhaseFilter = new ContactFilter(system),
        };
        jitter.DynamicTree.Filter = MayTouch;
        JitterCapacity.ReserveWorld(jitter);
    }

    public Scene Scene { get; }

    /// <summary>Fixed steps simulated so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => colliders.Count;

    public int RigidbodyCount => bodies.Count;

    internal World Jitter => jitter;

    internal PhysicsSystem System => system;

    internal List<TerrainCollider> Terrains => terrains;

    /// <summary>The collider a Jitter proxy stands for: primitives know it, triangles through their body's tag.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        IColliderShape shape => shape.Collider,
        RigidBodyShape shape => shape.RigidBody?.Tag as Collider,
        _ => null,
    };

    /// <summary>
    /// Which shape pairs Jitter tracks at all. Without this it would keep every static shape resting in the terrain
    /// (trees, buildings) paired with the triangles it overlaps and walk those pairs every step. Triggers never touch.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB)
            return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB)
            return false;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
            return false;
        var colliderA = ColliderOf(a);
        var colliderB = ColliderOf(b);
        return colliderA is not { IsTrigger: true } && colliderB is not { IsTrigger: true };
    }

    // ---- Registration -------------------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        collider.World = this;
        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
        if (collider is TerrainCollider terrain)
            terrains.Add(terrain);
        if (collider is CharacterMotor motor)
            motors.Add(motor);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
            return;
        Teardown(collider);
        int index = collider.WorldIndex;
        int last = colliders.Count - 1;
        if (index != last)
        {
            var moved = colliders[last];
            colliders[index] = moved;
            moved.WorldIndex = index;
        }
        colliders.RemoveAt(last);
        if (collider is TerrainCollider terrain)
            terrains.Remove(terrain);
        if (collider is CharacterMotor motor)
            motors.Remove(motor);
        collider.World = null;
        collider.WorldIndex = -1;
        collider.IsDirty = false;
    }

    internal void Register(Rigidbody rigidbody)
    {
        rigidbody.World = this;
        bodies.Add(rigidbody);
        var body = jitter.CreateRigidBody();
        body.Tag = rigidbody;
        body.Friction = SurfaceFriction;
        JitterCapacity.ReserveMoving(body);
        rigidbody.Body = body;
        var transform = rigidbody.Transform;
        body.Position = transform.Position.ToJitter();
        body.Orientation = transform.Rotation.ToJitter();
        rigidbody.SyncedVersion = transform.Version;
        rigidbody.ApplySettings();
        // Colliders below now move with this body instead of standing still (or riding a body further up).
        scratchColliders.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
        {
            if (collider.World == this)
                MarkDirty(collider);
        }
        scratchColliders.Clear();
        MarkBodyDirty(rigidbody);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.World != this)
            return;
        scratchColliders.Clear();
        scratchColliders.AddRange(rigidbody.Colliders);
        foreach (var collider in scratchColliders)
        {
            collider.Shape = null;
            collider.Attached = null;
            MarkDirty(collider);
        }
        scratchColliders.Clear();
        rigidbody.Colliders.Clear();
        if (rigidbody.Body != null)
            jitter.Remove(rigidbody.Body);
        rigidbody.Body = null;
        rigidbody.World = null;
        bodies.Remove(rigidbody);
    }

    internal void Register(WheelCollider wheel)
    {
        wheel.World = this;
        wheels.Add(wheel);
    }

    internal void Unregister(WheelCollider wheel)
    {
        if (wheel.World != this)
            return;
        wheels.Remove(wheel);
        wheel.World = null;
    }

    internal void MarkDirty(Collider collider)
    {
        if (collider.IsDirty)
            return;
        collider.IsDirty = true;
        dirty.Add(collider);
    }

    internal void MarkBodyDirty(Rigidbody rigidbody)
    {
        if (rigidbody.IsShapeDirty)
            return;
        rigidbody.IsShapeDirty = true;
        dirtyBodies.Add(rigidbody);
    }

    /// <summary>Builds pending colliders; true when the world holds anything a query could find.</summary>
    internal bool PrepareForQuery()
    {
        Flush();
        return colliders.Count > 0;
    }

    /// <summary>Moves everything that survived this world's scene into the worlds of the scenes they now belong to.</summary>
    internal void Retire()
    {
        var survivingBodies = new List<Rigidbody>(bodies);
        foreach (var rigidbody in survivingBodies)
        {
            Unregister(rigidbody);
            if (rigidbody.IsActiveAndEnabled && rigidbody.SceneObject.Scene.IsLoaded)
                system.Register(rigidbody);
        }
        var survivors = new List<Collider>(colliders);
        foreach (var collider in survivors)
        {
            Unregister(collider);
            if (collider.IsActiveAndEnabled && collider.SceneObject.Scene.IsLoaded)
                system.Register(collider);
        }
        var survivingWheels = new List<WheelCollider>(wheels);
        foreach (var wheel in survivingWheels)
        {
            Unregister(wheel);
            if (wheel.IsActiveAndEnabled && wheel.SceneObject.Scene.IsLoaded)
                system.Register(wheel);
        }
        jitter.Dispose();
    }

    /// <summary>Removes contacts that the collision matrix no longer allows.</summary>
    internal void DropIgnoredContacts()
    {
        scratchArbiters.Clear();
        var contacts = jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (!jitter.GetArbiter(contact.Key.Key1, contact.Key.Key2, out var arbiter))
                continue;
            var a = ResolveCollider(arbiter.Body1, contact.Key.Key1);
            var b = ResolveCollider(arbiter.Body2, contact.Key.Key2);
            if (a != null && b != null && !system.Collides(a.Layer, b.Layer))
                scratchArbiters.Add(arbiter);
        }
        foreach (var arbiter in scratchArbiters)
            jitter.Remove(arbiter);
        scratchArbiters.Clear();
    }

    // ---- Building -----------------------------------------------------------------------------------------------

    internal void Flush()
    {
        if (dirty.Count == 0 && dirtyBodies.Count == 0)
            return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var collider = dirty[i];
            if (collider.World != this || !collider.IsDirty)
                continue;
            collider.IsDirty = false;
            Teardown(collider);
            try
            {
                Build(collider);
            }
            catch (Exception exception)
            {
                Log.Error($"{collider}: collider could not be built: {exception.Message}");
            }
        }
        dirty.Clear();
        if (shapesAdded >= ShapesBeforeRebalance)
            jitter.DynamicTree.Optimize(RebalanceSweeps, 0.01f, false);
        shapesAdded = 0;
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rigidbody = dirtyBodies[i];
            rigidbody.IsShapeDirty = false;
            if (rigidbody.World == this && rigidbody.Body != null)
                RebuildBody(rigidbody);
        }
        dirtyBodies.Clear();
    }

    private void Build(Collider collider)
    {
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        collider.CountedAsTrigger = collider.IsTrigger;
        if (collider.IsTrigger)
            triggerCount++;
        collider.SyncedScale = scale;
        collider.SyncedVersion = transform.Version;
        // Built at the first step or query after the object is complete, so every listener it will have is there.
        NoticeHooks.Learn(collider.SceneObject);
        if (collider.FindRigidbody() is { } owner)
            NoticeHooks.Learn(owner.SceneObject);
        switch (collider)
        {
            case CharacterMotor motor:
            {
                var body = NewBody(MotionType.Kinematic, motor);
                body.AffectedByGravity = false;
                body.Position = motor.CapsuleCenter.ToJitter();
                var shape = motor.CreateCapsule();
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                motor.OwnBody = body;
                motor.Shape = shape;
                break;
            }
            case TerrainCollider terrain:
            {
                // Placed before the shapes go in: moving a body afterwards re-files every one of its triangles in the tree.
                var body = NewBody(MotionType.Static, terrain);
                body.Position = position.ToJitter();
                body.AddShapes(RobustTriangleShape.CreateAll(terrain.CreateTriangleMesh()), MassInertiaUpdateMode.Preserve);
                shapesAdded += body.Shapes.Count;
                terrain.OwnBody = body;
                break;
            }
            case MeshCollider meshCollider:
            {
                var mesh = meshCollider.CreateTriangleMesh(scale);
                if (mesh == null)
                    break;
                var body = NewBody(MotionType.Static, meshCollider);
                body.Position = position.ToJitter();
                body.Orientation = rotation.ToJitter();
                body.AddShapes(RobustTriangleShape.CreateAll(mesh), MassInertiaUpdateMode.Preserve);
                shapesAdded += body.Shapes.Count;
                meshCollider.OwnBody = body;
                break;
            }
            default:
            {
                var rigidbody = collider.FindRigidbody();
                if (rigidbody != null && rigidbody.World == this && rigidbody.Body != null)
                {
                    collider.Attached = rigidbody;
                    rigidbody.Colliders.Add(collider);
                    MarkBodyDirty(rigidbody);
                    break;
                }
                if (!collider.TryCreatePrimitive(scale, out var inner, out var offset, out var turn))
                    break;
                // The body sits on the shape itself, so Jitter's exact ray tests for boxes and spheres apply.
                var body = NewBody(MotionType.Static, collider);
                PlaceStatic(collider, body, position, rotation, offset, turn);
                body.AddShape(inner, MassInertiaUpdateMode.Preserve);
                shapesAdded++;
                collider.OwnBody = body;
                collider.Shape = inner;
                break;
            }
        }
    }

    private static void PlaceStatic(Collider collider, RigidBody body, Vector3 position, Quaternion rotation, Vector3 offset, Quaternion turn)
    {
        collider.BodyPosition = offset;
        collider.BodyRotation = turn;
        body.Position = (position + Vector3.Transform(offset, rotation)).ToJitter();
        body.Orientation = Quaternion.Normalize(rotation * turn).ToJitter();
    }

    private RigidBody NewBody(MotionType motion, Collider owner)
    {
        var body = jitter.CreateRigidBody();
        body.Tag = owner;
        body.MotionType = motion;
        body.Friction = SurfaceFriction;
        if (motion != MotionType.Static)
            JitterCapacity.ReserveMoving(body);
        else
            JitterCapacity.ReserveStatic(body, owner switch
            {
                TerrainCollider => JitterCapacity.TerrainContacts,
                MeshCollider => JitterCapacity.MeshContacts,
                _ => JitterCapacity.StaticContacts,
            });
        return body;
    }

    private void Teardown(Collider collider)
    {
        if (collider.CountedAsTrigger)
        {
            collider.CountedAsTrigger = false;
            triggerCount--;
        }
        if (collider.OwnBody != null)
        {
            jitter.Remove(collider.OwnBody);
            collider.OwnBody = null;
        }
        else if (collider.Attached is { } rigidbody)
        {
            if (collider.Shape != null && rigidbody.Body != null && collider.Shape.RigidBody == rigidbody.Body)
                rigidbody.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            rigidbody.Colliders.Remove(collider);
            MarkBodyDirty(rigidbody);
        }
        collider.Shape = null;
        collider.Attached = null;
    }

    /// <summary>
    /// Places every collider of a rigid body in the body's frame, puts the body's origin at the centre of mass
    /// (Jitter's convention) and gives it the component's mass with an inertia from the solid shapes.
    /// </summary>
    private void RebuildBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var transform = rigidbody.Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        placements.Clear();
        var weighted = Vector3.Zero;
        float volume = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            var ct = collider.Transform;
            var scale = ct.LossyScale;
            collider.SyncedScale = scale;
            collider.SyncedVersion = ct.Version;
            collider.Shape = null;
            if (!collider.TryCreatePrimitive(scale, out var inner, out var offset, out var turn))
                continue;
            var colliderRotation = ct.Rotation;
            var localPosition = Vector3.Transform(ct.Position + Vector3.Transform(offset, colliderRotation) - origin, inverse);
            var localRotation = Quaternion.Normalize(inverse * colliderRotation * turn);
            collider.BodyPosition = Vector3.Transform(ct.Position - origin, inverse);
            collider.BodyRotation = Quaternion.Normalize(inverse * colliderRotation);
            placements.Add(new Placement(collider, inner, localPosition, localRotation));
            if (collider.IsTrigger)
                continue;
            inner.CalculateMassInertia(out _, out var innerCenter, out float innerVolume);
            volume += innerVolume;
            weighted += (localPosition + Vector3.Transform(innerCenter.ToNumerics(), localRotation)) * innerVolume;
        }
        var center = rigidbody.CustomCenterOfMass ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        rigidbody.CenterOfMassLocal = center;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var placement in placements)
        {
            var shape = new ColliderShape(placement.Collider, placement.Shape, (placement.Position - center).ToJitter(), placement.Rotation.ToJitterMatrix());
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            placement.Collider.Shape = shape;
            if (placement.Collider.IsTrigger)
                continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia += shapeInertia;
        }
        placements.Clear();
        float mass = rigidbody.Mass;
        inertia = volume > 0f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (mass / 6f);
        body.SetMassInertia(inertia, mass);
        body.Position = (origin + Vector3.Transform(center, rotation)).ToJitter();
        body.Orientation = rotation.ToJitter();
        rigidbody.SyncedVersion = transform.Version;
    }

    internal static Collider? ResolveCollider(RigidBody body, ulong shapeId)
    {
        if (body.Tag is Collider single)
            return single;
        if (body.Tag is Rigidbody rigidbody)
        {
            foreach (var collider in rigidbody.Colliders)
            {
                if (collider.Shape != null && collider.Shape.ShapeId == shapeId)
                    return collider;
            }
        }
        return null;
    }

    // ---- Stepping -----------------------------------------------------------------------------------------------

    /// <summary>Catches up with transforms moved by hand, so queries see them before the next step.</summary>
    internal void SyncTransforms()
    {
        Flush();
        SyncColliders();
        foreach (var motor in motors)
            SyncMotor(motor);
        foreach (var rigidbody in bodies)
        {
            if (rigidbody.Body != null && !rigidbody.IsKinematic && rigidbody.Transform.Version != rigidbody.SyncedVersion)
                PlaceBody(rigidbody);
        }
        MoveLeavers();
        Flush();
    }

    internal void Step(float deltaTime)
    {
        if (colliders.Count == 0 && bodies.Count == 0 && triggerPairs.Count == 0 && contactPairs.Count == 0)
            return;
        StepCount++;
        Flush();
        RunMotors(deltaTime);
        SyncColliders();
        SyncBodies(deltaTime);
        MoveLeavers();
        Flush();
        RunWheels(deltaTime);
        foreach (var rigidbody in bodies)
        {
            rigidbody.ApplyAccumulatedForces(deltaTime);
            rigidbody.VelocityBeforeStep = rigidbody.Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        }
        jitter.Step(deltaTime, false);
        WriteBack();
        LiftBodiesOutOfTerrain();
        stamp++;
        FindContacts();
        // A world without trigger volumes has nothing to look for, only pairs left to close.
        if (triggerCount > 0 || triggerPairs.Count > 0)
            FindTriggers();
        Deliver();
    }

    private void RunMotors(float deltaTime)
    {
        for (int i = 0; i < motors.Count; i++)
        {
            var motor = motors[i];
            if (!motor.IsActiveAndEnabled)
                continue;
            try
            {
                motor.FixedStep(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Error($"{motor}: {exception}");
            }
        }
    }

    internal int WheelCount(Rigidbody rigidbody)
    {
        int count = 0;
        foreach (var wheel in wheels)
        {
            if (wheel.CurrentBody == rigidbody)
                count++;
        }
        return count;
    }

    private void RunWheels(float deltaTime)
    {
        foreach (var wheel in wheels)
            wheel.CurrentBody = wheel.FindBody();
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            try
            {
                wheel.FixedStep(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Error($"{wheel}: {exception}");
            }
        }
        foreach (var wheel in wheels)
            wheel.ApplyImpulse();
    }

    private void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.SceneObject.Scene != Scene)
            {
                leavingColliders.Add(collider);
                continue;
            }
            var body = collider.OwnBody;
            if (body == null || collider is CharacterMotor)
                continue;
            var transform = collider.Transform;
            if (transform.Version == collider.SyncedVersion && !(collider is MeshCollider mesh && mesh.HasContentChanged))
                continue;
            bool isTerrain = collider is TerrainCollider;
            if (collider is MeshCollider { HasContentChanged: true } || (!isTerrain && transform.LossyScale != collider.SyncedScale))
            {
                MarkDirty(collider);
                continue;
            }
            if (isTerrain || collider is MeshCollider)
            {
                body.Position = transform.Position.ToJitter();
                if (!isTerrain)
                    body.Orientation = transform.Rotation.ToJitter();
            }
            else
            {
                // The primitive's offset and turn inside its object were fixed when it was built.
                PlaceStatic(collider, body, transform.Position, transform.Rotation, collider.BodyPosition, collider.BodyRotation);
            }
            collider.SyncedVersion = transform.Version;
        }
        foreach (var motor in motors)
            SyncMotor(motor);
    }

    /// <summary>Gives a built motor's capsule its current size and place; false when it has none yet.</summary>
    internal bool TryResizeMotor(CharacterMotor motor)
    {
        if (motor.OwnBody is not { } body || motor.Shape is not CapsuleShape shape)
            return false;
        shape.Radius = motor.Radius;
        shape.Length = motor.SegmentLength;
        body.Position = motor.CapsuleCenter.ToJitter();
        motor.SyncedVersion = motor.Transform.Version;
        shape.UpdateWorldBoundingBox(0f);
        jitter.DynamicTree.Update(shape);
        return true;
    }

    private static void SyncMotor(CharacterMotor motor)
    {
        if (motor.OwnBody == null || motor.Transform.Version == motor.SyncedVersion)
            return;
        motor.OwnBody.Position = motor.CapsuleCenter.ToJitter();
        motor.SyncedVersion = motor.Transform.Version;
    }

    private void SyncBodies(float deltaTime)
    {
        foreach (var rigidbody in bodies)
        {
            if (rigidbody.SceneObject.Scene != Scene)
            {
                leavingBodies.Add(rigidbody);
                continue;
            }
            var body = rigidbody.Body;
            if (body == null)
                continue;
            var transform = rigidbody.Transform;
            CheckAttachedColliders(rigidbody);
            bool moved = transform.Version != rigidbody.SyncedVersion;
            if (rigidbody.IsKinematic)
            {
                if (!rigidbody.HasMoveTarget && moved)
                    rigidbody.SetMoveTarget(transform.Position, transform.Rotation);
                DriveKinematic(rigidbody, body, deltaTime);
            }
            else if (moved)
            {
                PlaceBody(rigidbody);
            }
        }
    }

    private void CheckAttachedColliders(Rigidbody rigidbody)
    {
        var transform = rigidbody.Transform;
        var colliderList = rigidbody.Colliders;
        for (int i = 0; i < colliderList.Count; i++)
        {
            var collider = colliderList[i];
            var ct = collider.Transform;
            if (ct == transform || ct.Version == collider.SyncedVersion)
                continue;
            // The parent's own moves bump children too; only a change of place inside the body needs a rebuild.
            var inverse = Quaternion.Inverse(transform.Rotation);
            var position = Vector3.Transform(ct.Position - transform.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * ct.Rotation);
            if (Vector3.DistanceSquared(position, collider.BodyPosition) > 1e-8f
                || MathF.Abs(Quaternion.Dot(rotation, collider.BodyRotation)) < 0.99999f
                || ct.LossyScale != collider.SyncedScale)
            {
                MarkBodyDirty(rigidbody);
                return;
            }
            collider.SyncedVersion = ct.Version;
        }
    }

    /// <summary>The body jumps to where its transform was put by hand.</summary>
    private static void PlaceBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        var rotation = transform.Rotation;
        body.Position = (transform.Position + Vector3.Transform(rigidbody.CenterOfMassLocal, rotation)).ToJitter();
        body.Orientation = rotation.ToJitter();
        rigidbody.SyncedVersion = transform.Version;
    }

    /// <summary>A kinematic body reaches its target in one step with the velocities that take it there, so it pushes what it meets.</summary>
    private static void DriveKinematic(Rigidbody rigidbody, RigidBody body, float deltaTime)
    {
        if (!rigidbody.HasMoveTarget)
        {
            if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var targetRotation = rigidbody.MoveTargetRotation;
        var targetCenter = rigidbody.MoveTargetPosition + Vector3.Transform(rigidbody.CenterOfMassLocal, targetRotation);
        var current = body.Position.ToNumerics();
        if (Vector3.Distance(current, targetCenter) > KinematicTeleportDistance)
        {
            body.Position = targetCenter.ToJitter();
            body.Orientation = targetRotation.ToJitter();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = ((targetCenter - current) / deltaTime).ToJitter();
        var turn = targetRotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        if (turn.W < 0f)
            turn = -turn;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        var angular = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            angular = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / deltaTime);
        }
        body.AngularVelocity = angular.ToJitter();
    }

    private void WriteBack()
    {
        foreach (var rigidbody in bodies)
        {
            var body = rigidbody.Body;
            if (body == null)
                continue;
            var transform = rigidbody.Transform;
            if (rigidbody.IsKinematic)
            {
                if (!rigidbody.HasMoveTarget)
                    continue;
                var targetRotation = rigidbody.MoveTargetRotation;
                // Land exactly on the target whatever the integration did; placing the body drops its contacts, so only when needed.
                var targetCenter = rigidbody.MoveTargetPosition + Vector3.Transform(rigidbody.CenterOfMassLocal, targetRotation);
                if (Vector3.DistanceSquared(body.Position.ToNumerics(), targetCenter) > 1e-8f)
                    body.Position = targetCenter.ToJitter();
                if (MathF.Abs(Quaternion.Dot(body.Orientation.ToNumerics(), targetRotation)) < 0.999999f)
                    body.Orientation = targetRotation.ToJitter();
                rigidbody.KinematicVelocity = body.Velocity.ToNumerics();
                if (transform.Position != rigidbody.MoveTargetPosition)
                    transform.Position = rigidbody.MoveTargetPosition;
                if (transform.Rotation != targetRotation)
                    transform.Rotation = targetRotation;
                rigidbody.ClearMoveTarget();
            }
            else
            {
                bool active = body.IsActive;
                if (!active && !rigidbody.WasActive)
                    continue;
                rigidbody.WasActive = active;
                var rotation = body.Orientation.ToNumerics();
                transform.Position = body.Position.ToNumerics() - Vector3.Transform(rigidbody.CenterOfMassLocal, rotation);
                transform.Rotation = rotation;
            }
            rigidbody.SyncedVersion = transform.Version;
        }
    }

    // Contacts with a terrain's one-sided triangles can let a box that lands hard on an edge end up partly under the
    // surface, where nothing pushes it back out and it stays stuck. Such a body is put back onto the surface.
    private void LiftBodiesOutOfTerrain()
    {
        if (terrains.Count == 0)
            return;
        foreach (var rigidbody in bodies)
        {
            if (rigidbody.IsKinematic || rigidbody.Body is not { IsActive: true } body)
                continue;
            float depth = 0f;
            foreach (var collider in rigidbody.Colliders)
            {
                if (!collider.IsTrigger && collider.IsActiveAndEnabled)
                    depth = MathF.Max(depth, DepthUnderTerrain(collider));
            }
            if (depth <= BuriedTolerance)
                continue;
            var lift = new Vector3(0f, depth, 0f);
            body.Position = (body.Position.ToNumerics() + lift).ToJitter();
            var velocity = body.Velocity.ToNumerics();
            if (velocity.Y < 0f)
                body.Velocity = new Vector3(velocity.X, 0f, velocity.Z).ToJitter();
            rigidbody.Transform.Position += lift;
            rigidbody.SyncedVersion = rigidbody.Transform.Version;
        }
    }

    /// <summary>How far the lowest point of a box or sphere lies under the terrain beneath it; 0 when above.</summary>
    private float DepthUnderTerrain(Collider collider)
    {
        var matrix = collider.Transform.LocalToWorldMatrix;
        float depth = 0f;
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size * 0.5f;
                for (int corner = 0; corner < 8; corner++)
                {
                    var local = box.Center + new Vector3(
                        (corner & 1) == 0 ? -half.X : half.X,
                        (corner & 2) == 0 ? -half.Y : half.Y,
                        (corner & 4) == 0 ? -half.Z : half.Z);
                    depth = MathF.Max(depth, DepthUnderTerrain(Vector3.Transform(local, matrix)));
                }
                break;
            case SphereCollider sphere:
                var centre = Vector3.Transform(sphere.Center, matrix);
                float radius = sphere.Radius * MathF.Max(collider.Transform.LossyScale.X, MathF.Max(collider.Transform.LossyScale.Y, collider.Transform.LossyScale.Z));
                depth = DepthUnderTerrain(centre - new Vector3(0f, radius, 0f));
                break;
        }
        return depth;
    }

    private float DepthUnderTerrain(Vector3 point)
    {
        float depth = 0f;
        for (int i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain.IsActiveAndEnabled && terrain.Covers(point))
                depth = MathF.Max(depth, terrain.SampleHeight(point) - point.Y);
        }
        return depth;
    }

    private void MoveLeavers()
    {
        foreach (var rigidbody in leavingBodies)
        {
            Unregister(rigidbody);
            system.Register(rigidbody);
        }
        leavingBodies.Clear();
        foreach (var collider in leavingColliders)
        {
            if (collider.World != this)
                continue;
            Unregister(collider);
            system.Register(collider);
        }
        leavingColliders.Clear();
    }

    // ---- Contacts and triggers ----------------------------------------------------------------------------------

    private void FindContacts()
    {
        var contacts = jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (contact.UsageMask == 0 || !jitter.GetArbiter(contact.Key.Key1, contact.Key.Key2, out var arbiter))
                continue;
            var a = ResolveCollider(arbiter.Body1, contact.Key.Key1);
            var b = ResolveCollider(arbiter.Body2, contact.Key.Key2);
            if (a == null || b == null || a == b)
                continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contactPairs, PairState.Key(a, b), out bool exists);
            if (!exists)
            {
                pair.A = a;
                pair.B = b;
                pair.BodyA = a.Attached;
                pair.BodyB = b.Attached;
                var point = ContactPoint(ref contact, arbiter.Body1);
                var normal = FirstContact(ref contact).Normal.ToNumerics();
                // The solver has already stopped the bodies; the speed of the impact is the one before the step.
                var relative = VelocityBeforeStep(a) - VelocityBeforeStep(b);
                notices.Add(new Notice(NoticeKind.CollisionEnter, pair, point, normal, relative));
            }
            pair.Stamp = stamp;
        }
        DropStale(contactPairs, NoticeKind.CollisionExit);
    }

    private static Vector3 VelocityBeforeStep(Collider collider) => collider switch
    {
        CharacterMotor motor => motor.Velocity,
        _ => collider.Attached?.VelocityBeforeStep ?? Vector3.Zero,
    };

    private static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
            return ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0)
            return ref data.Contact1;
        if ((data.UsageMask & ContactData.MaskContact2) != 0)
            return ref data.Contact2;
        return ref data.Contact3;
    }

    private static Vector3 ContactPoint(ref ContactData data, RigidBody body1)
    {
        ref var contact = ref FirstContact(ref data);
        return (body1.Position + contact.RelativePosition1).ToNumerics();
    }

    /// <summary>
    /// Jitter makes no contacts between kinematic and static bodies and none at all for triggers, so every collider
    /// that can move (on a rigid body, or a character) looks for the trigger volumes it overlaps itself.
    /// </summary>
    private void FindTriggers()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var shape = collider.Shape;
            if (shape == null || (collider.Attached == null && collider is not CharacterMotor))
                continue;
            var own = shape.RigidBody;
            if (own == null)
                continue;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            jitter.DynamicTree.Query(candidates, box);
            for (int c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not RigidBodyShape other || other == shape)
                    continue;
                var otherCollider = ColliderOf(other);
                if (otherCollider == null || otherCollider == collider || otherCollider.World != this)
                    continue;
                if (!collider.IsTrigger && !otherCollider.IsTrigger)
                    continue;
                if (collider.Attached != null && collider.Attached == otherCollider.Attached)
                    continue;
                if (!system.Collides(collider.Layer, otherCollider.Layer))
                    continue;
                long key = PairState.Key(collider, otherCollider);
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
                bool exists = !Unsafe.IsNullRef(ref pair);
                if (exists && pair.Stamp == stamp)
                    continue;
                var otherBody = other.RigidBody;
                if (!NarrowPhase.Overlap(shape, other, own.Orientation, otherBody.Orientation, own.Position, otherBody.Position))
                    continue;
                if (exists)
                {
                    pair.Stamp = stamp;
                    continue;
                }
                var added = new PairState
                {
                    A = collider,
                    B = otherCollider,
                    BodyA = collider.Attached,
                    BodyB = otherCollider.Attached,
                    Stamp = stamp,
                };
                triggerPairs.Add(key, added);
                notices.Add(new Notice(NoticeKind.TriggerEnter, added, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            }
        }
        candidates.Clear();
        DropStale(triggerPairs, NoticeKind.TriggerExit);
    }

    private void DropStale(Dictionary<long, PairState> pairs, NoticeKind exitKind)
    {
        stalePairs.Clear();
        foreach (var entry in pairs)
        {
            if (entry.Value.Stamp == stamp)
                continue;
            stalePairs.Add(entry.Key);
            notices.Add(new Notice(exitKind, entry.Value, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
        foreach (long key in stalePairs)
            pairs.Remove(key);
        stalePairs.Clear();
    }

    /// <summary>Tells both sides of each change, after the step, so handlers may move, add or remove anything.</summary>
    private void Deliver()
    {
        if (notices.Count == 0)
            return;
        (notices, delivering) = (delivering, notices);
        foreach (var notice in delivering)
        {
            var pair = notice.Pair;
            switch (notice.Kind)
            {
                case NoticeKind.TriggerEnter:
                case NoticeKind.TriggerExit:
                {
                    bool enter = notice.Kind == NoticeKind.TriggerEnter;
                    Tell(pair.A, pair.BodyA, pair.B, null, enter);
                    Tell(pair.B, pair.BodyB, pair.A, null, enter);
                    break;
                }
                default:
                {
                    bool enter = notice.Kind == NoticeKind.CollisionEnter;
                    if (AnyListener(pair.A, pair.BodyA))
                        Tell(pair.A, pair.BodyA, pair.B, new Collision(pair.B, notice.Point, -notice.Normal, notice.RelativeVelocity), enter);
                    if (AnyListener(pair.B, pair.BodyB))
                        Tell(pair.B, pair.BodyB, pair.A, new Collision(pair.A, notice.Point, notice.Normal, -notice.RelativeVelocity), enter);
                    break;
                }
            }
        }
        delivering.Clear();
    }

    /// <summary>Whether a side has a component that wants collision notices (most have none, and need no <see cref="Collision"/>).</summary>
    private static bool AnyListener(Collider self, Rigidbody? body)
    {
        if (HasCollisionListener(self.SceneObject))
            return true;
        var bodyOwner = body?.SceneObject;
        return bodyOwner != null && bodyOwner != self.SceneObject && HasCollisionListener(bodyOwner);
    }

    private static bool HasCollisionListener(SceneObject target)
    {
        if (target.IsDestroyed)
            return false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsLive && NoticeHooks.ListensToCollisions(components[i]))
                return true;
        }
        return false;
    }

    private void Tell(Collider self, Rigidbody? body, Collider other, Collision? collision, bool enter)
    {
        var owner = self.SceneObject;
        TellObject(owner, other, collision, enter);
        var bodyOwner = body?.SceneObject;
        if (bodyOwner != null && bodyOwner != owner)
            TellObject(bodyOwner, other, collision, enter);
    }

    private void TellObject(SceneObject target, Collider other, Collision? collision, bool enter)
    {
        if (target.IsDestroyed)
            return;
        // Handlers may add or remove components of this very object.
        int start = scratchComponents.Count;
        scratchComponents.AddRange(target.Components);
        for (int i = start; i < scratchComponents.Count; i++)
        {
            var component = scratchComponents[i];
            if (!component.IsLive || !(collision == null ? NoticeHooks.ListensToTriggers(component) : NoticeHooks.ListensToCollisions(component)))
                continue;
            try
            {
                if (collision == null)
                {
                    if (enter)
                        component.CallTriggerEnter(other);
                    else
                        component.CallTriggerExit(other);
                }
                else if (enter)
                {
                    component.CallCollisionEnter(collision);
                }
                else
                {
                    component.CallCollisionExit(collision);
                }
            }
            catch (Exception exception)
            {
                Log.Error($"{component}: {exception}");
            }
        }
        scratchComponents.RemoveRange(start, scratchComponents.Count - start);
    }

    private readonly record struct Placement(Collider Collider, RigidBodyShape Shape, Vector3 Position, Quaternion Rotation);
}
