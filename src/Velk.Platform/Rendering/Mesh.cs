using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>
/// Triangles with a normal and a colour per vertex (linear 0-1 RGBA). Front faces wind so that
/// (b - a) x (c - a) points outwards. Edit the arrays in place and call <see cref="MarkChanged"/>,
/// or replace them all with <see cref="SetData"/>; either bumps <see cref="Version"/> so drawn copies refresh.
/// </summary>
public sealed class Mesh
{
    private int partCountVersion = -1;
    private int partCount;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Vertices = [];
        Normals = [];
        Colors = [];
        Indices = [];
    }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector4[] colors, int[] indices)
        : this(name)
    {
        SetData(vertices, normals, colors, indices);
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector4[] Colors { get; private set; }

    public int[] Indices { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change of the data.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>How many pieces of at most <see cref="MeshSplitter.MaxVertices"/> vertices the mesh is drawn in.</summary>
    public int PartCount
    {
        get
        {
            if (partCountVersion != Version)
            {
                partCount = MeshSplitter.CountParts(this, MeshSplitter.MaxVertices);
                partCountVersion = Version;
            }
            return partCount;
        }
    }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector4[] colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh {Name}: {vertices.Length} vertices need as many normals ({normals.Length}) and colours ({colors.Length})");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh {Name}: {indices.Length} indices do not make whole triangles");
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh {Name}: index {index} is outside its {vertices.Length} vertices");
        }
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Around(Vertices);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
