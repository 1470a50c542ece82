using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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

    private readonly PhysicsSystem system;
    private readonly World jitter;
    private readonly ColliderBuilder builder;
    private readonly BodySync sync;
    private readonly TerrainRescue rescue;
    private readonly ContactTracker contacts;
    private readonly NoticeDelivery notices = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<CharacterMotor> motors = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly List<Collider> leavingColliders = new();
    private readonly List<Rigidbody> leavingBodies = new();
    private readonly List<Collider> scratchColliders = new();
    // Sized for a busy scene up front (every character and body moves each step), as the contact lists are.
    private readonly List<Collider> movedColliders = new(256);
    private readonly List<MeshCollider> meshColliders = new();
    private readonly List<Collider> shiftedColliders = new(256);
    private readonly StandingMotors standing;

    internal PhysicsWorld(PhysicsSystem system, Scene scene)
    {
        this.system = system;
        Scene = scene;
        jitter = new World
        {
            Gravity = system.Gravity.ToJitter(),
            BroadPhaseFilter = new ContactFilter(system),
            // Jitter finds new contacts in the order of a hash table whose hash (System.HashCode) is seeded afresh in
            // every process, and its regular solver works through them in that order: the same seeded drop landed
            // differently from one run of the game to the next. This mode solves in the order of the bodies' ids.
            SolveMode = SolveMode.Deterministic,
        };
        jitter.DynamicTree.Filter = MayTouch;
        JitterCapacity.ReserveWorld(jitter);
        builder = new ColliderBuilder(this);
        sync = new BodySync(this, builder);
        rescue = new TerrainRescue(this);
        standing = new StandingMotors(this);
        contacts = new ContactTracker(this, notices);
    }

    public Scene Scene { get; }

    /// <summary>Fixed steps simulated so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => colliders.Count;

    public int RigidbodyCount => bodies.Count;

    internal World Jitter => jitter;

    /// <summary>Counts triangle geometry built or moved: too many shapes to look round, so every mover searches again.</summary>
    internal int GeometryChanges;

    /// <summary>
    /// Colliders that stand still of themselves (no body, no character) built or moved by hand since the last trigger
    /// search: they look for the movers that skipped it.
    /// </summary>
    internal List<Collider> ShiftedColliders => shiftedColliders;

    /// <summary>Counts rigid bodies whose shapes were placed anew.</summary>
    internal int BodyRebuilds;

    internal StandingMotors Standing => standing;

    /// <summary>True once the scene is gone and its Jitter world disposed.</summary>
    internal bool IsRetired { get; private set; }

    internal PhysicsSystem System => system;

    internal List<TerrainCollider> Terrains => terrains;

    internal List<Collider> Colliders => colliders;

    /// <summary>Colliders whose objects moved or changed scenes since the last sync.</summary>
    internal List<Collider> MovedColliders => movedColliders;

    /// <summary>Triangle colliders other than terrains: their meshes can change under them.</summary>
    internal List<MeshCollider> MeshColliders => meshColliders;

    internal List<Rigidbody> Bodies => bodies;

    internal List<CharacterMotor> Motors => motors;

    /// <summary>Colliders and bodies whose objects moved to another scene, handed to that scene's world after the sync.</summary>
    internal List<Collider> LeavingColliders => leavingColliders;

    internal List<Rigidbody> LeavingBodies => leavingBodies;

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
        collider.Transform.WorldColliderCount++;
        if (collider is TerrainCollider terrain)
            terrains.Add(terrain);
        else if (collider is MeshCollider mesh)
            meshColliders.Add(mesh);
        if (collider is CharacterMotor motor)
            motors.Add(motor);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
            return;
        builder.Teardown(collider);
        int index = collider.WorldIndex;
        int last = colliders.Count - 1;
        if (index != last)
        {
            var moved = colliders[last];
            colliders[index] = moved;
            moved.WorldIndex = index;
        }
        colliders.RemoveAt(last);
        collider.Transform.WorldColliderCount--;
        if (collider.IsMoveQueued)
        {
            movedColliders.Remove(collider);
            collider.IsMoveQueued = false;
        }
        if (collider is TerrainCollider terrain)
            terrains.Remove(terrain);
        else if (collider is MeshCollider mesh)
            meshColliders.Remove(mesh);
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
        var body = builder.CreateBody(rigidbody);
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
            if (collider.Shape != null)
                standing.NoteChanged(collider.Shape.WorldBoundingBox);
            collider.Shape = null;
            collider.LastSearch.Shape = null;
            collider.Attached = null;
            MarkDirty(collider);
        }
        scratchColliders.Clear();
        rigidbody.Colliders.Clear();
        if (rigidbody.Body != null)
            rigidbody.Parked.Park(this, rigidbody.Body);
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

    internal void MarkDirty(Collider collider) => builder.MarkDirty(collider);

    internal void QueueMoved(Collider collider)
    {
        collider.IsMoveQueued = true;
        movedColliders.Add(collider);
    }

    /// <summary>Notes that a collider that stands of itself took a new shape or place.</summary>
    internal void NoteShifted(Collider collider)
    {
        if (collider is TerrainCollider or MeshCollider)
        {
            GeometryChanges++;
            return;
        }
        if (!collider.IsTrigger && collider.Shape != null)
            standing.NoteChanged(collider.Shape.WorldBoundingBox);
        if (collider.LastSearch.IsShifted)
            return;
        collider.LastSearch.IsShifted = true;
        shiftedColliders.Add(collider);
    }

    internal void MarkBodyDirty(Rigidbody rigidbody) => builder.MarkBodyDirty(rigidbody);

    /// <summary>Builds what was marked dirty since.</summary>
    internal void Flush() => builder.Flush();

    /// <summary>Gives a built motor's capsule its current size and place; false when it has none yet.</summary>
    internal bool TryResizeMotor(CharacterMotor motor) => sync.TryResizeMotor(motor);

    /// <summary>Removes contacts that the collision matrix no longer allows.</summary>
    internal void DropIgnoredContacts() => contacts.DropIgnoredContacts();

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
        IsRetired = true;
        jitter.Dispose();
    }

    // ---- Stepping -----------------------------------------------------------------------------------------------

    /// <summary>Catches up with transforms moved by hand, so queries see them before the next step.</summary>
    internal void SyncTransforms()
    {
        Flush();
        sync.SyncColliders();
        foreach (var motor in motors)
            BodySync.SyncMotor(motor);
        foreach (var rigidbody in bodies)
        {
            if (rigidbody.Body != null && !rigidbody.IsKinematic && rigidbody.Transform.Version != rigidbody.SyncedVersion)
                BodySync.PlaceBody(rigidbody);
        }
        MoveLeavers();
        Flush();
    }

    internal void Step(float deltaTime)
    {
        if (colliders.Count == 0 && bodies.Count == 0 && !contacts.HasPairs)
            return;
        StepCount++;
        Flush();
        RunMotors(deltaTime);
        sync.SyncColliders();
        sync.SyncBodies(deltaTime);
        MoveLeavers();
        Flush();
        RunWheels(deltaTime);
        foreach (var rigidbody in bodies)
        {
            rigidbody.ApplyAccumulatedForces(deltaTime);
            rigidbody.VelocityBeforeStep = rigidbody.Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        }
        jitter.Step(deltaTime, false);
        sync.WriteBack();
        rescue.LiftBodiesOutOfTerrain();
        contacts.NextStep();
        contacts.FindContacts();
        // A world without trigger volumes has nothing to look for, only pairs left to close.
        if (builder.TriggerCount > 0 || contacts.HasTriggerPairs)
            contacts.FindTriggers();
        else
            contacts.ForgetShifted();
        notices.Deliver();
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
        standing.Forget();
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
}
