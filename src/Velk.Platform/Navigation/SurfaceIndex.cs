/*
 * Builds its table in two passes over the surfaces, one counting the entries per tile and one
 * writing the ids. Both use the same tile walk, so the counts match the writes, and within a tile
 * the ids stand in ascending order.
 */
namespace Velk.Platform.Navigation;

/// <summary>A coarse grid of tiles over the mesh, each listing the surfaces that overlap it, for point lookups.</summary>
internal sealed class SurfaceIndex
{
    /// <summary>Tile side in grid cells.</summary>
    public const int TileCells = 16;

    private readonly int[] tileStart;
    private readonly int[] tileSurfaces;

    public SurfaceIndex(NavSurface[] surfaces, int gridWidth, int gridDepth)
    {
        // Rounds up, so a partly filled last tile still counts: 17 cells give 2 tiles, and 0 cells
        // still give 1.
        TilesX = Math.Max(1, (gridWidth + TileCells - 1) / TileCells);
        TilesZ = Math.Max(1, (gridDepth + TileCells - 1) / TileCells);
        tileStart = new int[TilesX * TilesZ + 1];
        foreach (NavSurface surface in surfaces)
            ForEachTile(surface, tile => tileStart[tile + 1]++);
        // Running sums turn counts into starts: counts 2, 0, 3 become 0, 2, 2, 5, and the extra
        // last entry is the total.
        for (int tile = 0; tile < TilesX * TilesZ; tile++)
            tileStart[tile + 1] += tileStart[tile];

        tileSurfaces = new int[tileStart[^1]];
        var fill = new int[TilesX * TilesZ];
        for (int id = 0; id < surfaces.Length; id++)
        {
            int surfaceId = id;
            ForEachTile(surfaces[id], tile => tileSurfaces[tileStart[tile] + fill[tile]++] = surfaceId);
        }
    }

    public int TilesX { get; }

    public int TilesZ { get; }

    public ReadOnlySpan<int> Surfaces(int tileX, int tileZ)
    {
        int tile = tileX + tileZ * TilesX;
        return tileSurfaces.AsSpan(tileStart[tile], tileStart[tile + 1] - tileStart[tile]);
    }

    private void ForEachTile(NavSurface surface, Action<int> visit)
    {
        int x0 = surface.X / TileCells;
        // The last covered cell is inclusive: X 10 with Width 6 ends at cell 15, still in tile 0.
        int x1 = (surface.X + surface.Width - 1) / TileCells;
        int z0 = surface.Z / TileCells;
        int z1 = (surface.Z + surface.Depth - 1) / TileCells;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
                visit(x + z * TilesX);
        }
    }
}
