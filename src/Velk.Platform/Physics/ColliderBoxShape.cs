using Jitter2.Collision.Shapes;

namespace Velk.Platform.Physics;

/// <summary>A box at its body's origin; Jitter answers rays on it exactly and quickly.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider collider, float x, float y, float z)
        : base(x, y, z)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
