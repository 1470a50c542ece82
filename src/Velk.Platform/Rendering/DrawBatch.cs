using System.Numerics;
using System.Runtime.InteropServices;

namespace Velk.Platform.Rendering;

/// <summary>One mesh and material to draw at one or more world transforms (row-vector matrices).</summary>
public sealed class DrawBatch
{
    private readonly List<Matrix4x4> transforms = new();

    internal DrawBatch(Mesh mesh, Material material, DrawBatchKind kind)
    {
        Mesh = mesh;
        Material = material;
        Kind = kind;
    }

    public Mesh Mesh { get; internal set; }

    public Material Material { get; internal set; }

    public DrawBatchKind Kind { get; internal set; }

    public ReadOnlySpan<Matrix4x4> Transforms => CollectionsMarshal.AsSpan(transforms);

    public int InstanceCount => transforms.Count;

    /// <summary>
    /// Draw calls this batch costs: one per mesh piece, times the instances unless drawn instanced, twice over for a
    /// see-through batch (far side, near side).
    /// </summary>
    public int DrawCount => Kind switch
    {
        DrawBatchKind.Instanced => Mesh.PartCount,
        DrawBatchKind.Transparent => 2 * Mesh.PartCount * transforms.Count,
        _ => Mesh.PartCount * transforms.Count,
    };

    /// <summary>Triangles sent to the GPU (a see-through batch sends them once per side).</summary>
    public int TriangleCount => Mesh.TriangleCount * transforms.Count * (Kind == DrawBatchKind.Transparent ? 2 : 1);

    /// <summary>World box of a chunk or of a see-through renderer; used to cull and order them.</summary>
    internal Bounds Bounds;

    /// <summary>Frames in a row this instancing group had nothing to draw.</summary>
    internal int IdleFrames;

    internal float SortDistance;

    internal void Clear() => transforms.Clear();

    internal void Add(Matrix4x4 transform) => transforms.Add(transform);

    public override string ToString() => $"{Kind} {Mesh.Name} x{transforms.Count} ({Material.Name})";
}
