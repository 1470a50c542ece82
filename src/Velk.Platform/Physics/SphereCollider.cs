/*
 * Describes a sphere by local centre and radius, and derives from them the bounds, triangles and
 * solver shape, applying scale per axis to the centre but as one factor to the radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Velk.Platform.Rendering;

namespace Velk.Platform.Physics;

/// <summary>A sphere in its object's local space; it grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            // A negative radius is stored as its size, so -2 becomes 2.
            radius = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(center, new Vector3(radius * 2f));

    public override Bounds Bounds
    {
        get
        {
            float worldRadius = radius * MaxAbs(Transform.LossyScale);
            return new Bounds(Transform.TransformPoint(center), new Vector3(worldRadius * 2f));
        }
    }

    public override void GetTriangles(List<Vector3> vertices, List<int> indices)
    {
        // The matrix carries only rotation and the world centre; scale enters through the radius,
        // so it isn't applied twice.
        var toWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        toWorld.Translation = Transform.TransformPoint(center);
        ColliderGeometry.Capsule(Vector3.Zero, radius * MaxAbs(Transform.LossyScale), 0f, 1, toWorld, vertices, indices);
    }

    internal override bool TryCreatePrimitive(Vector3 scale, out RigidBodyShape shape, out Vector3 offset, out Quaternion rotation)
    {
        // The floor keeps a zero radius or zero scale from producing a shape below the minimum
        // extent.
        shape = new ColliderSphereShape(this, MathF.Max(radius * MaxAbs(scale), PhysicsWorld.MinimumExtent));
        offset = center * scale;
        rotation = Quaternion.Identity;
        return true;
    }

    /// <summary>
    /// Signs are dropped so mirrored axes count by size: (1, -3, 2) gives 3, turning radius 0.5
    /// into 1.5.
    /// </summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
