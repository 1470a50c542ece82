using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>Workarounds for how Jitter 2.13 puts bodies to sleep and wakes them.</summary>
internal static class JitterActivation
{
    /// <summary>
    /// Workaround: Jitter 2.13 decides at the end of a step that an island has been still long enough and puts it to sleep
    /// at the start of the next. Waking a body that is still awake in between only restarts its own sleep timer, so a
    /// crate caught resting at that moment and then thrown kept its new velocity but slept through it, hanging in the air.
    /// Waking here also keeps its island awake through the next step. The accessor names Jitter's own field: a later
    /// Jitter that renames it fails loudly (MissingFieldException) instead.
    /// </summary>
    public static void Wake(RigidBody body)
    {
        body.SetActivationState(true);
        StaysAwake(body.Island) = true;
    }

    /// <summary>
    /// Workaround: Jitter's impulses and velocity setters restart the sleep timer of an awake body (even an impulse
    /// told not to wake it), so a body held up by a push at every step never sleeps. This changes the body's velocities
    /// as the impulse would and leaves its sleep timer alone; a sleeping body is left as it is (false).
    /// </summary>
    public static bool PushWithoutWaking(RigidBody body, in JVector impulse, in JVector point)
    {
        ref var data = ref body.Data;
        if (!data.IsActive)
            return false;
        data.Velocity += JVector.Multiply(impulse, data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(JVector.Cross(point - data.Position, impulse), data.InverseInertiaWorld);
        return true;
    }

    /// <summary>
    /// Undoes a push that a body fell asleep before spending (Jitter puts an island to sleep at the start of the step
    /// after it decided to), without waking it and without touching what anything else gave it since.
    /// </summary>
    public static void TakeBack(RigidBody body, in JVector impulse, in JVector point)
    {
        ref var data = ref body.Data;
        data.Velocity -= JVector.Multiply(impulse, data.InverseMassVector);
        data.AngularVelocity -= JVector.Transform(JVector.Cross(point - data.Position, impulse), data.InverseInertiaWorld);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool StaysAwake(Island island);
}
