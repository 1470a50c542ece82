using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Navigation;

/// <summary>World-space triangles of static geometry for a navigation bake, all of one area.</summary>
public sealed class NavMeshBuildSource
{
    public NavMeshBuildSource(Vector3[] vertices, int[] indices, int area = NavMesh.WalkableArea, bool isSolid = false)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"A triangle list needs a multiple of 3 indices, not {indices.Length}", nameof(indices));
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices", nameof(indices));
        }
        if (area is < 0 or >= NavMesh.AreaCount)
            throw new ArgumentOutOfRangeException(nameof(area), area, $"Areas are 0 to {NavMesh.AreaCount - 1}");
        Vertices = vertices;
        Indices = indices;
        Area = area;
        IsSolid = isSolid;
    }

    /// <summary>Triangle corners in world space; a walkable face's (b - a) x (c - a) points up.</summary>
    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    /// <summary>The area the walkable faces get; <see cref="NavMesh.NotWalkableArea"/> makes the geometry solid but never walkable.</summary>
    public int Area { get; }

    /// <summary>
    /// A closed convex volume (a box, a sphere, a capsule): everything between its lowest and highest face in a
    /// column is solid, so its inside is never taken for a floor.
    /// </summary>
    public bool IsSolid { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A mesh placed in the world by <paramref name="localToWorld"/>.</summary>
    public static NavMeshBuildSource FromMesh(Mesh mesh, Matrix4x4 localToWorld, int area = NavMesh.WalkableArea, bool isSolid = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(mesh.Vertices[i], localToWorld);
        int[] indices = (int[])mesh.Indices.Clone();
        // A mirroring placement turns the winding over; swapping two corners keeps walkable faces facing up.
        if (localToWorld.GetDeterminant() < 0f)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return new NavMeshBuildSource(vertices, indices, area, isSolid);
    }

    /// <summary>
    /// The static geometry of a scene: every enabled, non-trigger collider that no rigid body moves and that is not a
    /// character, on an active object (objects still waking while their scene is built count), on one of
    /// <paramref name="layers"/>, and not left out by a <see cref="NavMeshModifier"/>. Boxes, spheres and
    /// capsules come as solid volumes.
    /// </summary>
    public static List<NavMeshBuildSource> CollectStatic(Scene scene, LayerMask layers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sources = new List<NavMeshBuildSource>();
        var colliders = new List<Collider>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (SceneObject root in scene.RootObjects)
        {
            colliders.Clear();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (Collider collider in colliders)
            {
                if (!IsBakeable(collider, layers, out int area))
                    continue;
                vertices.Clear();
                indices.Clear();
                collider.GetTriangles(vertices, indices);
                if (indices.Count == 0)
                    continue;
                bool solid = collider is BoxCollider or SphereCollider or CapsuleCollider;
                sources.Add(new NavMeshBuildSource(vertices.ToArray(), indices.ToArray(), area, solid));
            }
        }
        return sources;
    }

    /// <summary>The static geometry of a scene on every layer.</summary>
    public static List<NavMeshBuildSource> CollectStatic(Scene scene) => CollectStatic(scene, LayerMask.Everything);

    private static bool IsBakeable(Collider collider, LayerMask layers, out int area)
    {
        area = NavMesh.WalkableArea;
        if (!collider.Enabled || collider.IsTrigger || collider is CharacterMotor || !layers.Contains(collider.Layer))
            return false;
        NavMeshModifier? modifier = null;
        // Walked by hand rather than through the physics world, which has not met the colliders of a scene still being built.
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            SceneObject owner = t.SceneObject;
            if (!owner.ActiveSelf || owner.GetComponent<Rigidbody>() is { Enabled: true })
                return false;
            modifier ??= owner.GetComponent<NavMeshModifier>() is { Enabled: true } found ? found : null;
        }
        if (modifier == null)
            return true;
        if (modifier.IgnoreFromBuild)
            return false;
        if (modifier.Area is >= 0 and < NavMesh.AreaCount)
            area = modifier.Area;
        return true;
    }
}
