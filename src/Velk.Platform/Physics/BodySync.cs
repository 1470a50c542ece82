using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>
/// Keeps Jitter's bodies and the scene's transforms in step: before a step, bodies follow transforms moved by hand
/// and kinematic bodies get the velocities that reach their targets; after it, rigid bodies write their pose back.
/// </summary>
internal sealed class BodySync
{
    // A kinematic body asked to move further than this in one step is placed there instead of swept.
    private const float KinematicTeleportDistance = 25f;

    private readonly PhysicsWorld world;
    private readonly ColliderBuilder builder;

    public BodySync(PhysicsWorld world, ColliderBuilder builder)
    {
        this.world = world;
        this.builder = builder;
    }

    public void SyncColliders()
    {
        var moved = world.MovedColliders;
        foreach (var mesh in world.MeshColliders)
        {
            if (!mesh.IsMoveQueued && mesh.HasContentChanged)
                world.QueueMoved(mesh);
        }
        // In the order of the world's list, as a walk over all of them would meet them: rebuilds then happen in the
        // same order whatever order the moves came in.
        ColliderOrder.Sort(moved);
        for (int i = 0; i < moved.Count; i++)
        {
            var collider = moved[i];
            collider.IsMoveQueued = false;
            if (collider.World == world)
                Sync(collider);
        }
        moved.Clear();
        foreach (var motor in world.Motors)
            SyncMotor(motor);
    }

    private void Sync(Collider collider)
    {
        if (collider.SceneObject.Scene != world.Scene)
        {
            world.LeavingColliders.Add(collider);
            return;
        }
        var body = collider.OwnBody;
        if (body == null || collider is CharacterMotor)
            return;
        var transform = collider.Transform;
        if (transform.Version == collider.SyncedVersion && !(collider is MeshCollider mesh && mesh.HasContentChanged))
            return;
        bool isTerrain = collider is TerrainCollider;
        // Where it stood matters to a character standing on it as much as where it goes.
        if (!collider.IsTrigger && collider.Shape != null)
            world.Standing.NoteChanged(collider.Shape.WorldBoundingBox);
        if (collider is MeshCollider { HasContentChanged: true } || (!isTerrain && transform.LossyScale != collider.SyncedScale))
        {
            builder.MarkDirty(collider);
            return;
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
            ColliderBuilder.PlaceStatic(collider, body, transform.Position, transform.Rotation, collider.BodyPosition, collider.BodyRotation);
        }
        collider.SyncedVersion = transform.Version;
        world.NoteShifted(collider);
    }

    /// <summary>Gives a built motor's capsule its current size and place; false when it has none yet.</summary>
    public bool TryResizeMotor(CharacterMotor motor)
    {
        if (motor.OwnBody is not { } body || motor.Shape is not CapsuleShape shape)
            return false;
        shape.Radius = motor.Radius;
        shape.Length = motor.SegmentLength;
        body.Position = motor.CapsuleCenter.ToJitter();
        motor.SyncedVersion = motor.Transform.Version;
        shape.UpdateWorldBoundingBox(0f);
        world.Jitter.DynamicTree.Update(shape);
        return true;
    }

    public static void SyncMotor(CharacterMotor motor)
    {
        if (motor.OwnBody == null || motor.Transform.Version == motor.SyncedVersion)
            return;
        motor.OwnBody.Position = motor.CapsuleCenter.ToJitter();
        motor.SyncedVersion = motor.Transform.Version;
    }

    public void SyncBodies(float deltaTime)
    {
        foreach (var rigidbody in world.Bodies)
        {
            if (rigidbody.SceneObject.Scene != world.Scene)
            {
                world.LeavingBodies.Add(rigidbody);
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
                builder.MarkBodyDirty(rigidbody);
                return;
            }
            collider.SyncedVersion = ct.Version;
        }
    }

    /// <summary>The body jumps to where its transform was put by hand.</summary>
    public static void PlaceBody(Rigidbody rigidbody)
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

    public void WriteBack()
    {
        foreach (var rigidbody in world.Bodies)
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
}
