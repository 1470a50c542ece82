using Jitter2.Collision.Shapes;

namespace Velk.Platform.Physics;

/// <summary>A sphere at its body's origin; Jitter answers rays on it exactly and quickly.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider collider, float radius)
        : base(radius)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
