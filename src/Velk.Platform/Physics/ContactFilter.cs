using Jitter2.Collision;

namespace Velk.Platform.Physics;

/// <summary>Keeps Jitter from making contacts for triggers and for layer pairs the collision matrix ignores.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsSystem system;

    public ContactFilter(PhysicsSystem system) => this.system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        if (a == null || b == null)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return system.Collides(a.Layer, b.Layer);
    }
}
