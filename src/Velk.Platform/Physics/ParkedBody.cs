using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>
/// A Jitter body kept in its world while its owner (a collider or a rigid body) is switched off, for the owner's next
/// build. Jitter cannot take a removed body back, and a new one brings its own lists, sets and island, so a pooled
/// object switched off and on again (a bot, its hit colliders, a pickup, a drone) made garbage every time. Parked,
/// the body has no shapes and stands still: neither the step nor any query meets it.
/// </summary>
internal struct ParkedBody
{
    private RigidBody? body;
    private PhysicsWorld? world;

    /// <summary>Strips <paramref name="jitterBody"/> of its shapes and motion and keeps it for its owner.</summary>
    public void Park(PhysicsWorld owner, RigidBody jitterBody)
    {
        var shapes = jitterBody.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--)
            jitterBody.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (jitterBody.MotionType != MotionType.Static)
        {
            // Jitter refuses velocities on a static body, so they are cleared while it still moves.
            jitterBody.Velocity = JVector.Zero;
            jitterBody.AngularVelocity = JVector.Zero;
            jitterBody.MotionType = MotionType.Static;
        }
        jitterBody.Tag = null;
        Drop();
        body = jitterBody;
        world = owner;
    }

    /// <summary>The kept body when it belongs to <paramref name="owner"/>; one kept in another world is removed there.</summary>
    public RigidBody? Take(PhysicsWorld owner)
    {
        if (body == null || world != owner || owner.IsRetired)
        {
            Drop();
            return null;
        }
        var kept = body;
        body = null;
        world = null;
        return kept;
    }

    /// <summary>Removes the kept body from its world: its owner is gone for good.</summary>
    public void Drop()
    {
        if (body != null && world is { IsRetired: false })
            world.Jitter.Remove(body);
        body = null;
        world = null;
    }
}
