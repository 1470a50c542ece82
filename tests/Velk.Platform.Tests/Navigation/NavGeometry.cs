using System.Numerics;
using Velk.Platform.Navigation;

namespace Velk.Platform.Tests.Navigation;

/// <summary>Small triangle sources for navigation tests, wound so that outward faces follow the engine's rule.</summary>
public static class NavGeometry
{
    /// <summary>Fine enough that a box's footprint and the agent's radius land on whole cells.</summary>
    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.25f, CellHeight = 0.1f };

    /// <summary>A horizontal rectangle facing up, from (minX, minZ) to (maxX, maxZ) at height y.</summary>
    public static NavMeshBuildSource Plane(float minX, float minZ, float maxX, float maxZ, float y = 0f, int area = NavMesh.WalkableArea) =>
        new(
            [new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, minZ), new Vector3(maxX, y, maxZ)],
            [0, 1, 2, 2, 1, 3],
            area);

    /// <summary>A closed, solid box around <paramref name="center"/>.</summary>
    public static NavMeshBuildSource Box(Vector3 center, Vector3 size, int area = NavMesh.WalkableArea)
    {
        Vector3 half = size / 2f;
        var vertices = new Vector3[8];
        for (int i = 0; i < 8; i++)
            vertices[i] = center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
        int[][] faces = [[0, 1, 3, 2], [4, 5, 7, 6], [0, 1, 5, 4], [2, 3, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5]];
        var indices = new List<int>();
        foreach (int[] face in faces)
        {
            AddOutward(vertices, center, indices, face[0], face[1], face[2]);
            AddOutward(vertices, center, indices, face[0], face[2], face[3]);
        }
        return new NavMeshBuildSource(vertices, indices.ToArray(), area, isSolid: true);
    }

    /// <summary>
    /// A ramp rising along +x at <paramref name="degrees"/> from (startX, 0) for <paramref name="run"/> metres, spanning
    /// z from <paramref name="minZ"/> to <paramref name="maxZ"/>.
    /// </summary>
    public static NavMeshBuildSource Ramp(float startX, float run, float degrees, float minZ, float maxZ)
    {
        float rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        float endX = startX + run;
        return new NavMeshBuildSource(
            [new Vector3(startX, 0f, minZ), new Vector3(startX, 0f, maxZ), new Vector3(endX, rise, minZ), new Vector3(endX, rise, maxZ)],
            [0, 1, 2, 2, 1, 3]);
    }

    public static NavMeshData Bake(params NavMeshBuildSource[] sources) => NavMeshBuilder.Bake(sources, Settings);

    private static void AddOutward(Vector3[] vertices, Vector3 center, List<int> indices, int a, int b, int c)
    {
        Vector3 normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        Vector3 outward = (vertices[a] + vertices[b] + vertices[c]) / 3f - center;
        if (Vector3.Dot(normal, outward) < 0f)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
