using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Physics;

/// <summary>
/// Turns a world's colliders into Jitter bodies and shapes, lazily: what changed is marked dirty and built before the
/// next query or step. Colliders on a rigid body become shapes of its body, placed around its centre of mass; the
/// rest get a static (or, for characters, kinematic) body of their own.
/// </summary>
internal sealed class ColliderBuilder
{
    private const float SurfaceFriction = 0.5f;

    // After this many shapes are filed at once (a terrain, a town), Jitter's tree is rebalanced: queries get twice as fast.
    private const int ShapesBeforeRebalance = 20_000;
    private const int RebalanceSweeps = 20;

    private readonly PhysicsWorld world;
    private readonly World jitter;
    private readonly List<Collider> dirty = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<Placement> placements = new();
    private int shapesAdded;
    private int triggerCount;

    public ColliderBuilder(PhysicsWorld world)
    {
        this.world = world;
        jitter = world.Jitter;
    }

    /// <summary>Built trigger volumes in the world; without any there is nothing for triggers to look for.</summary>
    public int TriggerCount => triggerCount;

    public void MarkDirty(Collider collider)
    {
        if (collider.IsDirty)
            return;
        collider.IsDirty = true;
        dirty.Add(collider);
    }

    public void MarkBodyDirty(Rigidbody rigidbody)
    {
        if (rigidbody.IsShapeDirty)
            return;
        rigidbody.IsShapeDirty = true;
        dirtyBodies.Add(rigidbody);
    }

    /// <summary>The Jitter body of a rigid body component; its shapes come with the next build.</summary>
    public RigidBody CreateBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Parked.Take(world) ?? jitter.CreateRigidBody();
        body.Tag = rigidbody;
        body.Friction = SurfaceFriction;
        JitterCapacity.ReserveMoving(body);
        return body;
    }

    public void Flush()
    {
        if (dirty.Count == 0 && dirtyBodies.Count == 0)
            return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var collider = dirty[i];
            if (collider.World != world || !collider.IsDirty)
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
            if (rigidbody.World == world && rigidbody.Body != null)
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
                var shape = motor.TakeCapsule();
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
                if (rigidbody != null && rigidbody.World == world && rigidbody.Body != null)
                {
                    collider.Attached = rigidbody;
                    rigidbody.Colliders.Add(collider);
                    MarkBodyDirty(rigidbody);
                    break;
                }
                if (!collider.TryGetPrimitive(scale, out var inner, out var offset, out var turn))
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
        if (collider.OwnBody is { MotionType: MotionType.Static } standing)
        {
            JitterCapacity.ReserveStatic(standing);
            world.NoteShifted(collider);
        }
    }

    public static void PlaceStatic(Collider collider, RigidBody body, Vector3 position, Quaternion rotation, Vector3 offset, Quaternion turn)
    {
        collider.BodyPosition = offset;
        collider.BodyRotation = turn;
        body.Position = (position + Vector3.Transform(offset, rotation)).ToJitter();
        body.Orientation = Quaternion.Normalize(rotation * turn).ToJitter();
    }

    private RigidBody NewBody(MotionType motion, Collider owner)
    {
        var body = owner.Parked.Take(world) ?? jitter.CreateRigidBody();
        body.Tag = owner;
        body.MotionType = motion;
        body.Friction = SurfaceFriction;
        if (motion != MotionType.Static)
            JitterCapacity.ReserveMoving(body);
        return body;
    }

    public void Teardown(Collider collider)
    {
        // A shape taken down and built again (a pooled object back on) may be the very same one in the same place, but
        // its pairs were closed meanwhile: it searches afresh.
        collider.LastSearch.Shape = null;
        if (collider.Shape != null && !collider.IsTrigger)
            world.Standing.NoteChanged(collider.Shape.WorldBoundingBox);
        if (collider.CountedAsTrigger)
        {
            collider.CountedAsTrigger = false;
            triggerCount--;
        }
        if (collider.OwnBody != null)
        {
            // Triangle bodies are rebuilt from their meshes anyway; the rest keep their body for the next build.
            if (collider is TerrainCollider or MeshCollider)
                jitter.Remove(collider.OwnBody);
            else
                collider.Parked.Park(world, collider.OwnBody);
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
        world.BodyRebuilds++;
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
            if (!collider.TryGetPrimitive(scale, out var inner, out var offset, out var turn))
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
            var shape = PlacedShape(placement.Collider, placement.Shape, (placement.Position - center).ToJitter(), placement.Rotation.ToJitterMatrix());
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

    // A pooled object's colliders come back where they were on its body, so the wrapper built last time fits again.
    private static ColliderShape PlacedShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    {
        if (collider.BodyShape is { RigidBody: null } kept && ReferenceEquals(kept.OriginalShape, inner)
            && kept.Translation.Equals(translation) && kept.Transformation.Equals(rotation))
            return kept;
        var shape = new ColliderShape(collider, inner, translation, rotation);
        collider.BodyShape = shape;
        return shape;
    }

    private readonly record struct Placement(Collider Collider, RigidBodyShape Shape, Vector3 Position, Quaternion Rotation);
}
