using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// A shape attached to a scene object that physics queries, trigger volumes and rigid bodies see. It follows its
/// object's transform; without a <see cref="Rigidbody"/> in its parents it is static and costs nothing until moved.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private bool isTrigger;

    // Kept by the physics world that holds the collider.
    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal Rigidbody? Attached;
    internal RigidBody? OwnBody;
    internal ParkedBody Parked;
    // The wrapper that placed this collider's primitive on its rigid body's body last time.
    internal ColliderShape? BodyShape;
    internal RigidBodyShape? Shape;
    internal bool IsDirty;
    internal bool CountedAsTrigger;
    internal int SyncedVersion;
    internal bool IsMoveQueued;
    internal Vector3 SyncedScale;
    // Where this collider stood at its last trigger search: one that has not moved since, in a world where nothing
    // else changed, would find the same volumes again.
    internal TriggerSearchRecord LastSearch;

    // The last primitive built and the scale it was built for: a pooled object switched back on takes it again
    // instead of a new one. Dropped when a size changes.
    private RigidBodyShape? primitive;
    private Vector3 primitiveScale;
    private Vector3 primitiveOffset;
    private Quaternion primitiveTurn;

    // For a static collider, the primitive's offset and turn inside its object; for one on a rigid body, where its
    // object sat in the body's frame when the body was last built.
    internal Vector3 BodyPosition;
    internal Quaternion BodyRotation = Quaternion.Identity;

    /// <summary>Triggers report enter and exit instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>The nearest enabled rigid body in this object or its parents, which moves this collider.</summary>
    public Rigidbody? AttachedRigidbody => World != null && !IsDirty ? Attached : FindRigidbody();

    /// <summary>The collider's layer: its object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>
    /// True for geometry that stays where it is put: no rigid body moves it and it is not a character. Navigation bakes
    /// these (and ignores triggers).
    /// </summary>
    public bool IsStatic => this is not CharacterMotor && AttachedRigidbody == null;

    /// <summary>World-space box around the collider.</summary>
    public virtual Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>The box around the shape in its object's local space.</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>Appends the collider's surface in world space; round shapes are approximated, faces wind outward.</summary>
    public abstract void GetTriangles(List<Vector3> vertices, List<int> indices);

    /// <summary>
    /// The Jitter primitive (one that knows this collider) in the collider's own frame with <paramref name="scale"/>
    /// baked in, with its offset and turn inside the object's local frame; false for triangle colliders.
    /// </summary>
    internal virtual bool TryCreatePrimitive(Vector3 scale, out RigidBodyShape shape, out Vector3 offset, out Quaternion rotation)
    {
        shape = null!;
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>
    /// <see cref="TryCreatePrimitive"/>, but the primitive built last time is handed out again while the scale is the
    /// same and no body holds it.
    /// </summary>
    internal bool TryGetPrimitive(Vector3 scale, out RigidBodyShape shape, out Vector3 offset, out Quaternion rotation)
    {
        if (primitive is { RigidBody: null } kept && primitiveScale == scale)
        {
            shape = kept;
            offset = primitiveOffset;
            rotation = primitiveTurn;
            return true;
        }
        if (!TryCreatePrimitive(scale, out shape, out offset, out rotation))
            return false;
        primitive = shape;
        primitiveScale = scale;
        primitiveOffset = offset;
        primitiveTurn = rotation;
        return true;
    }

    /// <summary>Called by setters of sizes and shapes: the world rebuilds the collider before the next query or step.</summary>
    internal void MarkChanged() => World?.MarkDirty(this);

    /// <summary>Called by setters of sizes: the kept primitive no longer fits.</summary>
    internal void MarkShapeChanged()
    {
        primitive = null;
        MarkChanged();
    }

    /// <summary>Queues the colliders of a moved object (or one that changed scenes) for their worlds' next sync.</summary>
    internal static void NoteMoved(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { World: { } world, IsMoveQueued: false } collider)
                world.QueueMoved(collider);
        }
    }

    protected override void OnEnable() => PhysicsSystem.Get().Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => Parked.Drop();

    internal Rigidbody? FindRigidbody()
    {
        if (this is CharacterMotor)
            return null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<Rigidbody>();
            if (found != null && found.IsActiveAndEnabled)
                return found;
        }
        return null;
    }
}
