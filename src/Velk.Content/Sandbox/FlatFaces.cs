/*
 * Gathers coloured triangles in four lists and turns them into one mesh; each triangle adds its
 * own three vertices, so neighbouring faces never share a normal.
 */
using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Sandbox;

/// <summary>Flat-shaded quads, each turned to face up whatever order its corners come in.</summary>
internal sealed class FlatFaces
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector4> colours = new();
    private readonly List<int> indices = new();

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 colour)
    {
        // Splitting along a to c needs the corners in order round the outline, in either
        // direction.
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    public Mesh ToMesh(string name) => new(name, vertices.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray());

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 colour)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable normal; normalizing a zero one gives NaN.
        if (normal.LengthSquared() < 1e-12f)
            return;
        // Winding and normal flip together so they keep agreeing; an upright face, with Y at 0,
        // keeps its given order.
        if (normal.Y < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            // Read before the vertex is added, the count is that vertex's index.
            indices.Add(vertices.Count);
            vertices.Add(corner);
            normals.Add(normal);
            colours.Add(colour);
        }
    }
}
