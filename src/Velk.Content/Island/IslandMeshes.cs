using System.Numerics;
using System.Threading.Tasks;
using Velk.Platform.Rendering;

namespace Velk.Content.Island;

/// <summary>The terrain's drawn mesh (flat faces with baked colour and shade) and the sea's (coloured by depth).</summary>
public static class IslandMeshes
{
    public const float SeaGridHalf = 640f;
    public const float SeaCell = 20f;
    public const float SeaFar = 3000f;

    /// <summary>
    /// One flat-shaded face per terrain triangle, split the same way as the collider's, coloured by the ground's
    /// colour at its centre times the baked shade and a small per-face jitter that keeps facets readable.
    /// </summary>
    public static Mesh Terrain(IslandGround ground, IslandShade shade)
    {
        int cells = IslandGround.Cells;
        int faces = cells * cells * 2;
        var vertices = new Vector3[faces * 3];
        var normals = new Vector3[faces * 3];
        var colours = new Vector4[faces * 3];
        var indices = new int[faces * 3];
        var heights = ground.Heights;
        float size = IslandGround.CellSize;
        float origin = IslandGround.Origin;
        Parallel.For(0, cells, z =>
        {
            for (int x = 0; x < cells; x++)
            {
                var p00 = new Vector3(origin + x * size, heights[x, z], origin + z * size);
                var p10 = new Vector3(origin + (x + 1) * size, heights[x + 1, z], origin + z * size);
                var p01 = new Vector3(origin + x * size, heights[x, z + 1], origin + (z + 1) * size);
                var p11 = new Vector3(origin + (x + 1) * size, heights[x + 1, z + 1], origin + (z + 1) * size);
                int face = (z * cells + x) * 2;
                Face(face, p00, p01, p10);
                Face(face + 1, p10, p01, p11);
            }
        });
        return new Mesh("Island terrain", vertices, normals, colours, indices);

        void Face(int face, Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = (a + b + c) / 3f;
            var colour = IslandColours.Ground(centre.X, centre.Z, centre.Y, normal.Y);
            float jitter = 1f + (IslandNoise.Hash((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Z), 3) - 0.5f) * 0.06f;
            float light = shade.At(centre.X, centre.Z) * jitter;
            colour = new Vector4(colour.X * light, colour.Y * light, colour.Z * light, 1f);
            int v = face * 3;
            vertices[v] = a;
            vertices[v + 1] = b;
            vertices[v + 2] = c;
            for (int i = 0; i < 3; i++)
            {
                normals[v + i] = normal;
                colours[v + i] = colour;
                indices[v + i] = v + i;
            }
        }
    }

    /// <summary>
    /// The sea at height 0: a grid over the map whose colour follows the depth of the ground under it (pale over the
    /// shallows, dark over the deep), and a ring of large faces out past any far plane.
    /// </summary>
    public static Mesh Sea(IslandGround ground)
    {
        int n = (int)(2f * SeaGridHalf / SeaCell);
        var vertices = new List<Vector3>();
        var colours = new List<Vector4>();
        var indices = new List<int>();
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                float px = -SeaGridHalf + x * SeaCell, pz = -SeaGridHalf + z * SeaCell;
                vertices.Add(new Vector3(px, 0f, pz));
                colours.Add(WaterColour(MathF.Abs(px) > IslandLayout.HalfExtent.X || MathF.Abs(pz) > IslandLayout.HalfExtent.Y ? -20f : ground.HeightAt(px, pz)));
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                Up(indices, a, a + n + 1, a + 1);
                Up(indices, a + 1, a + n + 1, a + n + 2);
            }
        }
        // The outer ring: four big faces between the grid's edge and the far square.
        var deep = WaterColour(-20f);
        float g = SeaGridHalf, f = SeaFar;
        Ring(vertices, colours, indices, deep, new(-f, -f), new(f, -f), new(g, -g), new(-g, -g));
        Ring(vertices, colours, indices, deep, new(f, -f), new(f, f), new(g, g), new(g, -g));
        Ring(vertices, colours, indices, deep, new(f, f), new(-f, f), new(-g, g), new(g, g));
        Ring(vertices, colours, indices, deep, new(-f, f), new(-f, -f), new(-g, -g), new(-g, g));
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("Sea", vertices.ToArray(), normals, colours.ToArray(), indices.ToArray());
    }

    public static Vector4 WaterColour(float groundHeight)
    {
        float depth = -groundHeight;
        if (depth < 2f)
            return Vector4.Lerp(IslandColours.ShallowWater, IslandColours.Water, MathF.Max(0f, depth) / 2f);
        return Vector4.Lerp(IslandColours.Water, IslandColours.DeepWater, MathF.Min(1f, (depth - 2f) / 8f));
    }

    private static void Ring(List<Vector3> vertices, List<Vector4> colours, List<int> indices, Vector4 colour, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        int first = vertices.Count;
        foreach (var p in (ReadOnlySpan<Vector2>)[a, b, c, d])
        {
            vertices.Add(new Vector3(p.X, 0f, p.Y));
            colours.Add(colour);
        }
        Up(indices, first, first + 2, first + 1);
        Up(indices, first, first + 3, first + 2);
    }

    /// <summary>Adds a triangle; the callers give the corners so that it faces up (counter-clockwise seen from above).</summary>
    private static void Up(List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
