/*
 * Describes one capsule both as world triangles and as a physics shape. Both go through Scaled,
 * which folds the object's scale into a radius and half the straight part, so the two agree on
 * size. Each setter marks the shape as changed, even when the value is the same.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Velk.Platform.Rendering;

namespace Velk.Platform.Physics;

/// <summary>
/// A capsule in its object's local space: <see cref="Height"/> is the whole length including both round ends, along
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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
            radius = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // A bad value throws before the field is assigned, so the other methods can treat
            // anything but 0 and 1 as Z.
            direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "0 = X, 1 = Y, 2 = Z");
            MarkShapeChanged();
        }
    }

    internal override Bounds LocalBounds
    {
        get
        {
            // The length is at least the diameter: radius 0.5 with height 0.4 gives a cube of side
            // 1 around a sphere.
            float length = MathF.Max(height, radius * 2f);
            var size = new Vector3(radius * 2f);
            if (direction == 0)
                size.X = length;
            else if (direction == 1)
                size.Y = length;
            else
                size.Z = length;
            return new Bounds(center, size);
        }
    }

    public override void GetTriangles(List<Vector3> vertices, List<int> indices)
    {
        Scaled(Transform.LossyScale, out float r, out float halfLength);
        // The matrix holds only rotation and position, because the scale is already in r and
        // halfLength and would otherwise count twice.
        var toWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        toWorld.Translation = Transform.TransformPoint(center);
        ColliderGeometry.Capsule(Vector3.Zero, r, halfLength, direction, toWorld, vertices, indices);
    }

    internal override bool TryCreatePrimitive(Vector3 scale, out RigidBodyShape shape, out Vector3 offset, out Quaternion rotation)
    {
        Scaled(scale, out float r, out float halfLength);
        // The shape takes the length of the straight part without the round ends.
        shape = new ColliderCapsuleShape(this, r, halfLength * 2f);
        offset = center * scale;
        // Jitter's capsules lie along Y.
        rotation = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return true;
    }

    private void Scaled(Vector3 scale, out float r, out float halfLength)
    {
        var s = Vector3.Abs(scale);
        float axisScale = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        // A capsule stays round, so the larger of the two cross scales sets the radius.
        float acrossScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        r = MathF.Max(radius * acrossScale, PhysicsWorld.MinimumExtent);
        // With radius 0.5, height 2, direction Y and scale (2, 3, 1), r is 1 and halfLength is 3 -
        // 1 = 2. A height shorter than the diameter gives 0, which leaves a sphere.
        halfLength = MathF.Max(0f, height * axisScale * 0.5f - r);
    }
}
