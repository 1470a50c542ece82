/*
 * Cuts an indexed mesh greedily: triangles are taken in order, and a piece closes when the next
 * triangle would push it over the vertex limit. Counting and splitting share one walk, which only
 * counts when given no list and fills a builder per piece when given one, so both follow the same
 * cuts. Vertices used on both sides of a cut are copied into each piece.
 */
using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>
/// Cuts a mesh into pieces small enough for 16-bit indices, keeping whole triangles and the order they come in.
/// </summary>
public static class MeshSplitter
{
    /// <summary>The most vertices one drawn piece may have: raylib indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65536;

    public static int CountParts(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (mesh.VertexCount <= maxVertices)
            return mesh.TriangleCount > 0 ? 1 : 0;
        return Walk(mesh, maxVertices, parts: null);
    }

    /// <summary>The pieces of the mesh; a mesh within the limit comes back as itself.</summary>
    public static List<Mesh> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var parts = new List<Mesh>();
        if (mesh.TriangleCount == 0)
            return parts;
        if (mesh.VertexCount <= maxVertices)
        {
            parts.Add(mesh);
            return parts;
        }
        Walk(mesh, maxVertices, parts);
        return parts;
    }

    /// <summary>
    /// With a limit of 4, triangles (0,1,2), (2,1,3), (4,5,6) need 3, then 1, then 3 new vertices;
    /// 4 + 3 exceeds the limit, so the third opens piece 1 and the result is 2.
    /// </summary>
    private static int Walk(Mesh mesh, int maxVertices, List<Mesh>? parts)
    {
        // A triangle can need three new vertices, so with this minimum an empty piece accepts any
        // triangle and no empty piece is ever closed.
        if (maxVertices < 3)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece needs room for one triangle");
        var source = mesh.Indices;
        // owner[v] is the piece vertex v was last copied into, local[v] its index there.
        var owner = new int[mesh.VertexCount];
        var local = new int[mesh.VertexCount];
        Array.Fill(owner, -1);
        var piece = parts != null ? new PieceBuilder() : null;
        int pieceVertices = 0;
        int current = 0;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                // A vertex repeated within one triangle is counted twice here, so the estimate can
                // be high but never low.
                if (owner[source[t + k]] != current)
                    fresh++;
            }
            if (pieceVertices + fresh > maxVertices)
            {
                if (piece != null)
                {
                    parts!.Add(piece.Build(mesh, current));
                    piece = new PieceBuilder();
                }
                // Raising the piece number makes every owner entry outdated at once, so neither
                // array has to be cleared between pieces.
                current++;
                pieceVertices = 0;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = source[t + k];
                if (owner[v] != current)
                {
                    owner[v] = current;
                    local[v] = pieceVertices++;
                    piece?.AddVertex(mesh, v);
                }
                piece?.Indices.Add(local[v]);
            }
        }
        if (piece != null && piece.Indices.Count > 0)
            parts!.Add(piece.Build(mesh, current));
        return current + 1;
    }

    private sealed class PieceBuilder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector4> Colors = new();
        public readonly List<int> Indices = new();

        public int VertexCount => Vertices.Count;

        public void AddVertex(Mesh mesh, int v)
        {
            Vertices.Add(mesh.Vertices[v]);
            Normals.Add(mesh.Normals[v]);
            Colors.Add(mesh.Colors[v]);
        }

        public Mesh Build(Mesh mesh, int index) =>
            new($"{mesh.Name} #{index}", Vertices.ToArray(), Normals.ToArray(), Colors.ToArray(), Indices.ToArray());
    }
}
