/*
 * Lets code holding only a Jitter capsule get back to its collider.
 */
using Jitter2.Collision.Shapes;

namespace Velk.Platform.Physics;

/// <summary>A capsule along its body's Y axis.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    /// <summary>
    /// Length excludes the round caps: radius 0.5 with length 1 stands 2 high.
    /// </summary>
    public ColliderCapsuleShape(Collider collider, float radius, float length)
        : base(radius, length)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
