using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Island.Props;

/// <summary>
/// One built variant of a prop: its mesh, shared by every placement, its collision shapes, and its footprint radius
/// at scale 1 (the farthest the mesh reaches from its upright axis).
/// </summary>
internal sealed class PropModel
{
    public PropModel(Mesh mesh, IReadOnlyList<PropCollider> colliders)
    {
        Mesh = mesh;
        Colliders = colliders;
        float reach = 0f;
        foreach (var vertex in mesh.Vertices)
            reach = MathF.Max(reach, new Vector2(vertex.X, vertex.Z).Length());
        Radius = reach;
    }

    public Mesh Mesh { get; }

    public IReadOnlyList<PropCollider> Colliders { get; }

    public float Radius { get; }
}
