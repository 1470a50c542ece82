using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// Which colliders touch (from Jitter's contacts) and which overlap trigger volumes (looked up after each step),
/// compared with the step before: each pair that began or ended becomes a notice for <see cref="NoticeDelivery"/>.
/// </summary>
internal sealed class ContactTracker
{
    // Sized for a busy scene up front, so the first crowded moment of a match does not grow them.
    private const int ReservedPairs = 256;

    private readonly PhysicsWorld world;
    private readonly World jitter;
    private readonly PhysicsSystem system;
    private readonly NoticeDelivery notices;
    private readonly Dictionary<long, PairState> triggerPairs = new(ReservedPairs);
    private readonly Dictionary<long, PairState> contactPairs = new(ReservedPairs);
    private readonly List<long> stalePairs = new(ReservedPairs);
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> movers = new(ReservedPairs);
    private readonly List<Arbiter> scratchArbiters = new();
    private int stamp;
    // What the world looked like at the last trigger search: a change of any of these searches every mover again.
    private int searchedGeometryChanges = -1;
    private int searchedMatrixVersion = -1;
    private int searchedLayerChanges = -1;
    private bool worldStill;

    public ContactTracker(PhysicsWorld world, NoticeDelivery notices)
    {
        this.world = world;
        this.notices = notices;
        jitter = world.Jitter;
        system = world.System;
    }

    /// <summary>Whether pairs are still open, whose ends must be told even once their colliders are gone.</summary>
    public bool HasPairs => triggerPairs.Count > 0 || contactPairs.Count > 0;

    public bool HasTriggerPairs => triggerPairs.Count > 0;

    /// <summary>Starts a new step: pairs not seen again in it have ended.</summary>
    public void NextStep() => stamp++;

    public void FindContacts()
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

    /// <summary>
    /// Jitter makes no contacts between kinematic and static bodies and none at all for triggers, so every collider
    /// that can move (on a rigid body, or a character) looks for the trigger volumes it overlaps itself. A parked car
    /// or a standing character that has not moved since its last search would find the same volumes again, so it
    /// skips its search and keeps its pairs with colliders just as still; the colliders that moved or were built since
    /// look for it instead: a moving mover by its own search, a collider standing of itself moved by hand or built
    /// from the shifted list. A change of layers, of the collision matrix or of triangle geometry searches them all.
    /// </summary>
    public void FindTriggers()
    {
        int layerChanges = SceneObject.LayerChanges;
        worldStill = world.GeometryChanges == searchedGeometryChanges && system.MatrixVersion == searchedMatrixVersion
            && layerChanges == searchedLayerChanges;
        searchedGeometryChanges = world.GeometryChanges;
        searchedMatrixVersion = system.MatrixVersion;
        searchedLayerChanges = layerChanges;
        var colliders = CollectMovers();
        bool anyResting = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            ref var record = ref collider.LastSearch;
            record.MoverStamp = stamp;
            var shape = collider.Shape;
            var own = shape?.RigidBody;
            if (shape == null || own == null)
            {
                record.Shape = null;
                continue;
            }
            var box = shape.WorldBoundingBox;
            var position = own.Position;
            var orientation = own.Orientation;
            if (worldStill && record.StandsAt(shape, box, position, orientation))
            {
                record.RestingStamp = stamp;
                anyResting = true;
                continue;
            }
            record.Shape = shape;
            record.Box = box;
            record.Position = position;
            record.Orientation = orientation;
            candidates.Clear();
            jitter.DynamicTree.Query(candidates, box);
            for (int c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not RigidBodyShape other || other == shape)
                    continue;
                var otherCollider = PhysicsWorld.ColliderOf(other);
                if (otherCollider != null)
                    TryPair(collider, shape, own, otherCollider, other);
            }
        }
        if (anyResting)
            SearchFromShifted();
        candidates.Clear();
        movers.Clear();
        DropStale(triggerPairs, NoticeKind.TriggerExit);
        ForgetShifted();
    }

    /// <summary>Empties the shifted list once a step has looked at it (or had no trigger to look for).</summary>
    public void ForgetShifted()
    {
        var shiftedColliders = world.ShiftedColliders;
        foreach (var shifted in shiftedColliders)
            shifted.LastSearch.IsShifted = false;
        shiftedColliders.Clear();
    }

    /// <summary>The colliders standing of themselves that moved or were built look for the movers that skipped their search.</summary>
    private void SearchFromShifted()
    {
        var shiftedColliders = world.ShiftedColliders;
        for (int i = 0; i < shiftedColliders.Count; i++)
        {
            var shifted = shiftedColliders[i];
            if (shifted.World != world || shifted.Shape is not { RigidBody: not null } shiftedShape)
                continue;
            candidates.Clear();
            jitter.DynamicTree.Query(candidates, shiftedShape.WorldBoundingBox);
            for (int c = 0; c < candidates.Count; c++)
            {
                // Told as the resting mover's own search would have found it.
                if (candidates[c] is not RigidBodyShape moverShape || moverShape == shiftedShape)
                    continue;
                var mover = PhysicsWorld.ColliderOf(moverShape);
                if (mover != null && mover.LastSearch.RestingStamp == stamp && mover.Shape == moverShape)
                    TryPair(mover, moverShape, moverShape.RigidBody!, shifted, shiftedShape);
            }
        }
    }

    /// <summary>Opens or keeps the pair of a mover's shape and a shape it found, when one is a trigger and they overlap.</summary>
    private void TryPair(Collider collider, RigidBodyShape shape, RigidBody own, Collider otherCollider, RigidBodyShape other)
    {
        if (otherCollider == collider || otherCollider.World != world)
            return;
        if (!collider.IsTrigger && !otherCollider.IsTrigger)
            return;
        if (collider.Attached != null && collider.Attached == otherCollider.Attached)
            return;
        if (!system.Collides(collider.Layer, otherCollider.Layer))
            return;
        long key = PairState.Key(collider, otherCollider);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
        bool exists = !Unsafe.IsNullRef(ref pair);
        if (exists && pair.Stamp == stamp)
            return;
        var otherBody = other.RigidBody;
        if (!NarrowPhase.Overlap(shape, other, own.Orientation, otherBody.Orientation, own.Position, otherBody.Position))
            return;
        if (exists)
        {
            pair.Stamp = stamp;
            return;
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

    /// <summary>Whether a pair that no search saw in this step stands as it did: both sides still, nothing else changed.</summary>
    private bool StandsStill(in PairState pair) => worldStill && IsStill(pair.A) && IsStill(pair.B);

    /// <summary>
    /// A mover that skipped its search as it stood where it searched, or a collider standing of itself that is still in
    /// the world and has not moved or been built since the last search.
    /// </summary>
    private bool IsStill(Collider collider)
    {
        ref var record = ref collider.LastSearch;
        if (record.MoverStamp == stamp)
            return record.RestingStamp == stamp;
        return collider.World == world && !record.IsShifted && (collider.Shape != null || collider.OwnBody != null);
    }

    /// <summary>
    /// The characters and the colliders riding rigid bodies, in the order of the world's list: the island holds
    /// thousands of still colliders and a handful of these.
    /// </summary>
    private List<Collider> CollectMovers()
    {
        movers.Clear();
        foreach (var motor in world.Motors)
            movers.Add(motor);
        foreach (var rigidbody in world.Bodies)
        {
            foreach (var collider in rigidbody.Colliders)
            {
                if (collider.World == world)
                    movers.Add(collider);
            }
        }
        ColliderOrder.Sort(movers);
        return movers;
    }

    private void DropStale(Dictionary<long, PairState> pairs, NoticeKind exitKind)
    {
        stalePairs.Clear();
        foreach (var entry in pairs)
        {
            if (entry.Value.Stamp == stamp || (exitKind == NoticeKind.TriggerExit && StandsStill(entry.Value)))
                continue;
            stalePairs.Add(entry.Key);
            notices.Add(new Notice(exitKind, entry.Value, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
        foreach (long key in stalePairs)
            pairs.Remove(key);
        stalePairs.Clear();
    }

    /// <summary>Removes contacts that the collision matrix no longer allows.</summary>
    public void DropIgnoredContacts()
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

    private static Collider? ResolveCollider(RigidBody body, ulong shapeId)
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
}
