using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Velk.Platform.Rendering;

namespace Velk.Platform.Physics;

/// <summary>
/// Triangles of a mesh in its object's local space. Always simulated as static geometry, even under a rigid body,
/// and one-sided: faces block from the side their winding points to.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private int builtVersion = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            MarkChanged();
        }
    }

    internal override Bounds LocalBounds => mesh?.Bounds ?? default;

    /// <summary>The mesh was edited in place since the collider was built.</summary>
    internal bool HasContentChanged => mesh != null && mesh.Version != builtVersion;

    public override void GetTriangles(List<Vector3> vertices, List<int> indices)
    {
        if (mesh == null)
            return;
        int start = vertices.Count;
        var toWorld = Transform.LocalToWorldMatrix;
        foreach (var vertex in mesh.Vertices)
            vertices.Add(Vector3.Transform(vertex, toWorld));
        // A mirroring scale flips every face; swap two corners to keep them pointing out.
        bool mirrored = toWorld.GetDeterminant() < 0f;
        var source = mesh.Indices;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            indices.Add(start + source[i]);
            indices.Add(start + source[mirrored ? i + 2 : i + 1]);
            indices.Add(start + source[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>The mesh in the body's frame (the object's position and turn), scaled; null when there is nothing to collide with.</summary>
    internal TriangleMesh? CreateTriangleMesh(Vector3 scale)
    {
        if (mesh == null || mesh.TriangleCount == 0)
            return null;
        builtVersion = mesh.Version;
        var points = new JVector[mesh.VertexCount];
        for (int i = 0; i < points.Length; i++)
            points[i] = (mesh.Vertices[i] * scale).ToJitter();
        var source = mesh.Indices;
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        var order = new int[source.Length];
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            order[i] = source[i];
            order[i + 1] = source[mirrored ? i + 2 : i + 1];
            order[i + 2] = source[mirrored ? i + 1 : i + 2];
        }
        return new TriangleMesh(points, order, ignoreDegenerated: true);
    }
}
