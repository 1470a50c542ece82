/*
 * Describes one box in two ways, as world triangles through the object's full matrix and as a
 * physics shape with its scale already multiplied in; changing the centre or size marks the shape
 * as changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Velk.Platform.Rendering;

namespace Velk.Platform.Physics;

/// <summary>A box in its object's local space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            MarkShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(center, size);

    public override void GetTriangles(List<Vector3> vertices, List<int> indices) =>
        ColliderGeometry.Box(center, size, Transform.LocalToWorldMatrix, vertices, indices);

    internal override bool TryCreatePrimitive(Vector3 scale, out RigidBodyShape shape, out Vector3 offset, out Quaternion rotation)
    {
        // The minimum is applied after scaling, so a flat box or a zero scale still gets some
        // thickness on each axis.
        var scaled = Vector3.Max(size * Vector3.Abs(scale), new Vector3(PhysicsWorld.MinimumExtent));
        shape = new ColliderBoxShape(this, scaled.X, scaled.Y, scaled.Z);
        // The scale keeps its sign here, so a mirrored object moves the box to the other side.
        offset = center * scale;
        rotation = Quaternion.Identity;
        return true;
    }
}
