using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Velk.Platform.Physics;

/// <summary>
/// Workaround: Jitter 2.13 decides at the end of a step that an island has been still long enough and puts it to sleep
/// at the start of the next. Waking a body that is still awake in between only restarts its own sleep timer, so a
/// crate caught resting at that moment and then thrown kept its new velocity but slept through it, hanging in the air.
/// Waking here also keeps its island awake through the next step. The accessor names Jitter's own field: a later
/// Jitter that renames it fails loudly (MissingFieldException) instead.
/// </summary>
internal static class JitterActivation
{
    public static void Wake(RigidBody body)
    {
        body.SetActivationState(true);
        StaysAwake(body.Island) = true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool StaysAwake(Island island);
}
