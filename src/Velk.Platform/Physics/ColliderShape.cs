using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>A primitive placed off its body's origin (a collider of a compound rigid body).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
