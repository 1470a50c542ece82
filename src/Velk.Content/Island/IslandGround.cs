using System.Threading.Tasks;
namespace Velk.Content.Island;

/// <summary>
/// The terrain as sampled for drawing and collision: heights on a square grid over the whole map, read back with
/// the same triangles the terrain collider uses, so whatever stands on this height stands on the collider.
/// </summary>
public sealed class IslandGround
{
    public const int Cells = 300;

    private readonly float[,] heights;

    public IslandGround(IslandTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        heights = new float[Cells + 1, Cells + 1];
        // Rows are independent, so they are sampled in parallel; each sample is a pure function of its point.
        Parallel.For(0, Cells + 1, x =>
        {
            for (int z = 0; z <= Cells; z++)
                heights[x, z] = terrain.Height(Origin + x * CellSize, Origin + z * CellSize);
        });
    }

    public static float Size => 2f * IslandLayout.HalfExtent.X;

    public static float CellSize => Size / Cells;

    /// <summary>World x and z of the grid's first sample.</summary>
    public static float Origin => -IslandLayout.HalfExtent.X;

    /// <summary>Samples by [x, z], the layout the terrain collider takes.</summary>
    public float[,] Heights => heights;

    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin) / CellSize, 0f, Cells);
        float gz = Math.Clamp((z - Origin) / CellSize, 0f, Cells);
        int ix = Math.Min((int)gx, Cells - 1);
        int iz = Math.Min((int)gz, Cells - 1);
        float fx = gx - ix;
        float fz = gz - iz;
        // The cell's diagonal runs from (x, z + 1) to (x + 1, z), as in the collider.
        if (fx + fz <= 1f)
            return heights[ix, iz] + (heights[ix + 1, iz] - heights[ix, iz]) * fx + (heights[ix, iz + 1] - heights[ix, iz]) * fz;
        return heights[ix + 1, iz + 1] + (heights[ix, iz + 1] - heights[ix + 1, iz + 1]) * (1f - fx) + (heights[ix + 1, iz] - heights[ix + 1, iz + 1]) * (1f - fz);
    }

    /// <summary>
    /// Levels the ground under each footprint (grown by <paramref name="flat"/>) to its floor height, easing back to
    /// the natural ground over <paramref name="blend"/> metres more, so every doorway opens onto ground at floor level.
    /// Where two eases meet, the nearer building's wins.
    /// </summary>
    public void Level(IReadOnlyList<(Footprint Footprint, float Height)> areas, float flat, float blend)
    {
        var weight = new float[Cells + 1, Cells + 1];
        var target = new float[Cells + 1, Cells + 1];
        foreach (var (footprint, height) in areas)
        {
            float reach = footprint.Radius + flat + blend;
            int x0 = Math.Max(0, (int)((footprint.Centre.X - reach - Origin) / CellSize));
            int x1 = Math.Min(Cells, (int)((footprint.Centre.X + reach - Origin) / CellSize) + 1);
            int z0 = Math.Max(0, (int)((footprint.Centre.Y - reach - Origin) / CellSize));
            int z1 = Math.Min(Cells, (int)((footprint.Centre.Y + reach - Origin) / CellSize) + 1);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    var local = footprint.ToLocal(new System.Numerics.Vector2(Origin + x * CellSize, Origin + z * CellSize));
                    float dx = MathF.Max(0f, MathF.Abs(local.X) - footprint.Half.X - flat);
                    float dz = MathF.Max(0f, MathF.Abs(local.Y) - footprint.Half.Y - flat);
                    float w = 1f - IslandNoise.SmoothStep(0f, blend, MathF.Sqrt(dx * dx + dz * dz));
                    if (w > weight[x, z])
                    {
                        weight[x, z] = w;
                        target[x, z] = height;
                    }
                }
            }
        }
        for (int x = 0; x <= Cells; x++)
        {
            for (int z = 0; z <= Cells; z++)
                heights[x, z] += (target[x, z] - heights[x, z]) * weight[x, z];
        }
    }

    /// <summary>Whether (x, z) is under the water level (the sea, the lake or the river).</summary>
    public bool IsWater(float x, float z) => HeightAt(x, z) < 0f;
}
