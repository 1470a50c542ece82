using System.Numerics;
using Velk.Content.Demo;
using Velk.Platform.Rendering;

namespace Velk.Content.Sandbox;

/// <summary>
/// The sandbox's ground: a flat meadow in the middle for the town, a ring road that rolls gently around it, a
/// driveway from the road into the town, and hills that rise behind the road into steep heights at the edge.
/// One height function feeds both the collider and the drawn mesh, and the mesh is cut into the same triangles
/// as the collider, so what is seen is exactly what is driven on.
/// </summary>
public static class SandboxTerrain
{
    public const float Size = 160f;
    public const int Cells = 100;
    public const float PlazaRadius = 30f;
    public const float RoadRadius = 41f;
    public const float RoadHalfWidth = 4f;

    /// <summary>The driveway runs north from the ring road into the town between these x values.</summary>
    public const float DrivewayWest = -7.5f;
    public const float DrivewayEast = -0.5f;

    public const float CellSize = Size / Cells;

    private static readonly Vector4 Meadow = new(0.45f, 0.68f, 0.30f, 1f);
    private static readonly Vector4 LushMeadow = new(0.36f, 0.60f, 0.26f, 1f);
    private static readonly Vector4 DryGrass = new(0.62f, 0.70f, 0.36f, 1f);
    private static readonly Vector4 Asphalt = new(0.30f, 0.31f, 0.34f, 1f);
    private static readonly Vector4 Verge = new(0.66f, 0.70f, 0.44f, 1f);
    private static readonly Vector4 Rock = new(0.56f, 0.54f, 0.52f, 1f);
    private static readonly Vector4 DarkRock = new(0.44f, 0.43f, 0.43f, 1f);

    /// <summary>The world corner the height grid starts at; the terrain spans <see cref="Size"/> from here along X and Z.</summary>
    public static Vector3 Origin => new(-Size * 0.5f, 0f, -Size * 0.5f);

    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float road = RoadHeight(MathF.Atan2(z, x));
        // The meadow is level; the ground eases up or down to the road over the last metres before it.
        float h = road * SmoothStep(PlazaRadius, RoadRadius - RoadHalfWidth - 1f, r);
        float hills = 2.6f + 2.4f * MathF.Sin(x * 0.11f + 0.4f) * MathF.Cos(z * 0.09f - 0.8f) + 1.8f * DemoTerrain.Noise(x * 0.06f, z * 0.06f);
        float rim = SmoothStep(56f, 82f, r);
        h += SmoothStep(RoadRadius + RoadHalfWidth, RoadRadius + RoadHalfWidth + 12f, r) * (hills + rim * rim * 15f);
        return h;
    }

    /// <summary>The road's height around the ring: a slow swell the car feels but never has to fight.</summary>
    public static float RoadHeight(float angle) => 1.3f * MathF.Sin(2f * angle + 0.7f) + 0.7f * MathF.Sin(3f * angle - 1.1f);

    public static bool IsOnRoad(float x, float z, float margin = 0f)
    {
        float r = MathF.Sqrt(x * x + z * z);
        return MathF.Abs(r - RoadRadius) <= RoadHalfWidth + margin || IsOnDriveway(x, z, margin);
    }

    public static bool IsOnDriveway(float x, float z, float margin = 0f) =>
        x >= DrivewayWest - margin && x <= DrivewayEast + margin && z <= -PlazaRadius + 8f + margin && z >= -RoadRadius;

    /// <summary>The colour of one face from its centre and upward normal.</summary>
    public static Vector4 Colour(Vector3 p, Vector3 normal)
    {
        // A small per-face jitter keeps the facets readable in flat light.
        float jitter = 1f + (DemoTerrain.Hash((int)MathF.Floor(p.X * 2f), (int)MathF.Floor(p.Z * 2f)) - 0.5f) * 0.08f;
        Vector4 colour;
        // Faces well inside a road are dark, so no grass shows through where the road ribbon meets the ground.
        if (IsOnRoad(p.X, p.Z, -1.2f))
            colour = Asphalt;
        else if (normal.Y < 0.78f || p.Y > 15f + 3f * DemoTerrain.Noise(p.X * 0.05f, p.Z * 0.05f))
            colour = normal.Y < 0.62f ? DarkRock : Rock;
        else
        {
            float n = DemoTerrain.Noise(p.X * 0.035f + 5f, p.Z * 0.035f) * 0.5f + 0.5f;
            colour = n < 0.5f ? Vector4.Lerp(LushMeadow, Meadow, n * 2f) : Vector4.Lerp(Meadow, DryGrass, (n - 0.5f) * 2f);
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            if (MathF.Abs(r - RoadRadius) < RoadHalfWidth + 2.5f)
                colour = Vector4.Lerp(colour, Verge, 0.35f);
        }
        return new Vector4(colour.X * jitter, colour.Y * jitter, colour.Z * jitter, 1f);
    }

    /// <summary>
    /// The height of the drawn and collided surface at (x, z): the grid's triangles, not the smooth function, so
    /// things laid on the ground (the road ribbon) sit exactly on what is drawn.
    /// </summary>
    public static float SurfaceHeight(float x, float z)
    {
        var origin = Origin;
        float gx = Math.Clamp((x - origin.X) / CellSize, 0f, Cells);
        float gz = Math.Clamp((z - origin.Z) / CellSize, 0f, Cells);
        int ix = Math.Min((int)gx, Cells - 1);
        int iz = Math.Min((int)gz, Cells - 1);
        float fx = gx - ix, fz = gz - iz;
        float x0 = origin.X + ix * CellSize, z0 = origin.Z + iz * CellSize;
        float h00 = Height(x0, z0);
        float h10 = Height(x0 + CellSize, z0);
        float h01 = Height(x0, z0 + CellSize);
        if (fx + fz <= 1f)
            return h00 + (h10 - h00) * fx + (h01 - h00) * fz;
        float h11 = Height(x0 + CellSize, z0 + CellSize);
        return h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
    }

    /// <summary>
    /// Flat-shaded faces in world space, cut like the height field collider: each cell split along its
    /// (x, z + 1) to (x + 1, z) diagonal.
    /// </summary>
    public static Mesh BuildMesh()
    {
        var origin = Origin;
        int row = Cells + 1;
        var grid = new Vector3[row * row];
        for (int z = 0; z <= Cells; z++)
        {
            for (int x = 0; x <= Cells; x++)
            {
                float px = origin.X + x * CellSize;
                float pz = origin.Z + z * CellSize;
                grid[z * row + x] = new Vector3(px, Height(px, pz), pz);
            }
        }
        int faces = Cells * Cells * 2;
        var vertices = new Vector3[faces * 3];
        var normals = new Vector3[faces * 3];
        var colours = new Vector4[faces * 3];
        var indices = new int[faces * 3];
        int at = 0;
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                var p00 = grid[z * row + x];
                var p10 = grid[z * row + x + 1];
                var p01 = grid[(z + 1) * row + x];
                var p11 = grid[(z + 1) * row + x + 1];
                Face(p00, p01, p10, vertices, normals, colours, indices, ref at);
                Face(p10, p01, p11, vertices, normals, colours, indices, ref at);
            }
        }
        return new Mesh("Sandbox terrain", vertices, normals, colours, indices);
    }

    /// <summary>The highest ground within <paramref name="radius"/> of (x, z), so a building never floats.</summary>
    public static float MaxHeightUnder(float x, float z, float radius)
    {
        float highest = Height(x, z);
        for (int i = 0; i < 8; i++)
        {
            float angle = MathF.Tau * i / 8f;
            highest = MathF.Max(highest, Height(x + MathF.Cos(angle) * radius, z + MathF.Sin(angle) * radius));
        }
        return highest;
    }

    /// <summary>A face whose corners are given so that (b - a) x (c - a) points up.</summary>
    private static void Face(Vector3 a, Vector3 b, Vector3 c, Vector3[] vertices, Vector3[] normals, Vector4[] colours, int[] indices, ref int at)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var colour = Colour((a + b + c) / 3f, normal);
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            vertices[at] = corner;
            normals[at] = normal;
            colours[at] = colour;
            indices[at] = at;
            at++;
        }
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
