using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>
/// A mesh triangle whose ray test counts its edges and corners as part of it. Jitter's own test lets a ray through
/// where two triangles meet (the middle of every quad), which would let shots pass through a wall.
/// </summary>
internal sealed class RobustTriangleShape : TriangleShape
{
    private const float EdgeTolerance = 1e-5f;

    public RobustTriangleShape(TriangleMesh mesh, int index)
        : base(mesh, index)
    {
    }

    public static List<RigidBodyShape> CreateAll(TriangleMesh mesh)
    {
        int count = mesh.Indices.Length;
        var shapes = new List<RigidBodyShape>(count);
        for (int i = 0; i < count; i++)
            shapes.Add(new RobustTriangleShape(mesh, i));
        return shapes;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var ab = vertices[triangle.IndexB] - a;
        var ac = vertices[triangle.IndexC] - a;
        normal = ab % ac;
        // One-sided, like the rest of Jitter's triangles.
        if (JVector.Dot(direction, normal) >= 0f)
            return false;
        var p = direction % ac;
        float inverse = 1f / JVector.Dot(ab, p);
        var s = origin - a;
        float u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
            return false;
        var q = s % ab;
        float v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
            return false;
        lambda = JVector.Dot(ac, q) * inverse;
        if (lambda < 0f)
            return false;
        normal = JVector.Normalize(normal);
        return true;
    }
}
