using System.Numerics;
using System.Security.Cryptography;

namespace Velk.Platform.Navigation;

/// <summary>
/// Bakes navigation meshes from triangle soup: voxelise the triangles into columns of solid spans, keep the
/// walkable tops with enough head room, link neighbours an agent can step between, shrink by the agent's radius,
/// number the connected regions and cover them with rectangles. The same sources and settings give the same
/// bytes on every run and machine: the parallel parts split the work the same way every time and each writes
/// only its own part of the result.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>The grid may not have more columns than this; a larger world needs a coarser cell.</summary>
    public const long MaxColumns = 64L * 1024 * 1024;

    /// <summary>Grid rows per rasterising band.</summary>
    private const int BandRows = 64;

    public static NavMeshData Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        string hash = ComputeSourceHash(sources, settings);

        if (!TryMeasure(sources, out Vector3 min, out Vector3 max))
            return new NavMeshData(settings, hash, Vector3.Zero, 1, 1, [], [], []);

        float cell = settings.CellSize;
        var origin = new Vector3(MathF.Floor(min.X / cell) * cell, min.Y, MathF.Floor(min.Z / cell) * cell);
        long width = (long)MathF.Floor((max.X - origin.X) / cell) + 1;
        long depth = (long)MathF.Floor((max.Z - origin.Z) / cell) + 1;
        if (width * depth > MaxColumns)
            throw new ArgumentException($"A {width} x {depth} cell grid is too large to bake; use a larger CellSize");
        // Span heights are 16-bit; the top value is kept free to mean open sky.
        float maxHeight = MathF.Ceiling((max.Y - origin.Y) / settings.CellHeight) + 1f;
        if (maxHeight >= ushort.MaxValue)
            throw new ArgumentException($"The geometry is {max.Y - origin.Y} m tall, too tall for a CellHeight of {settings.CellHeight}");

        SolidHeightfield[] bands = Rasterize(sources, settings, origin, (int)width, (int)depth, (int)maxHeight);
        var open = new OpenHeightfield(bands, settings.HeightCells, settings.ClimbCells);
        open.Erode(settings.RadiusCells);
        open.BuildRegions(settings.MinRegionCells);
        SurfaceDecomposer.Build(open, out NavSurface[] surfaces, out NavPortal[] portals, out ushort[] heights);
        return new NavMeshData(settings, hash, origin, (int)width, (int)depth, surfaces, portals, heights);
    }

    /// <summary>
    /// A SHA-256 (hex) of the format version, the settings and every source's area, vertices and indices in order:
    /// the key a cached mesh is stored under.
    /// </summary>
    public static string ComputeSourceHash(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new HashWriter(hash);
        buffer.Add(NavMeshSerializer.FormatVersion);
        buffer.Add(settings.AgentRadius);
        buffer.Add(settings.AgentHeight);
        buffer.Add(settings.AgentClimb);
        buffer.Add(settings.AgentSlope);
        buffer.Add(settings.CellSize);
        buffer.Add(settings.CellHeight);
        buffer.Add(settings.MinRegionArea);
        buffer.Add(sources.Count);
        foreach (NavMeshBuildSource source in sources)
        {
            buffer.Add(source.Area);
            buffer.Add(source.IsSolid ? 1 : 0);
            buffer.Add(source.Vertices.Length);
            foreach (Vector3 vertex in source.Vertices)
            {
                buffer.Add(vertex.X);
                buffer.Add(vertex.Y);
                buffer.Add(vertex.Z);
            }
            buffer.Add(source.Indices.Length);
            foreach (int index in source.Indices)
                buffer.Add(index);
        }
        buffer.Flush();
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>
    /// Voxelises the sources band by band, bands in parallel. Each band takes every source that reaches its rows in
    /// the sources' order, and bands are a fixed number of rows whatever the machine, so the result never depends on
    /// how many threads ran.
    /// </summary>
    private static SolidHeightfield[] Rasterize(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings, Vector3 origin, int width, int depth, int maxHeight)
    {
        var rowRanges = new (int First, int Last)[sources.Count];
        for (int i = 0; i < sources.Count; i++)
            rowRanges[i] = RowRange(sources[i], origin.Z, settings.CellSize);
        float walkableCos = MathF.Cos(settings.AgentSlope * MathF.PI / 180f);
        var bands = new SolidHeightfield[(depth + BandRows - 1) / BandRows];
        Parallel.For(0, bands.Length, b =>
        {
            int firstRow = b * BandRows;
            var band = new SolidHeightfield(width, depth, firstRow, Math.Min(BandRows, depth - firstRow), origin, settings.CellSize, settings.CellHeight, maxHeight);
            for (int i = 0; i < sources.Count; i++)
            {
                if (rowRanges[i].Last >= band.FirstRow && rowRanges[i].First <= band.LastRow)
                    TriangleRasterizer.Rasterize(band, sources[i], walkableCos, settings.ClimbCells);
            }
            band.FilterLowHangingObstacles(settings.ClimbCells);
            band.FilterLowHeadroom(settings.HeightCells);
            bands[b] = band;
        });
        return bands;
    }

    /// <summary>The grid rows a source's vertices reach, one row wider each way so rounding never drops a row.</summary>
    private static (int First, int Last) RowRange(NavMeshBuildSource source, float originZ, float cellSize)
    {
        float low = float.MaxValue;
        float high = float.MinValue;
        foreach (int index in source.Indices)
        {
            low = MathF.Min(low, source.Vertices[index].Z);
            high = MathF.Max(high, source.Vertices[index].Z);
        }
        if (low > high)
            return (0, -1);
        return ((int)MathF.Floor((low - originZ) / cellSize) - 1, (int)MathF.Floor((high - originZ) / cellSize) + 1);
    }

    private static bool TryMeasure(IReadOnlyList<NavMeshBuildSource> sources, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (NavMeshBuildSource source in sources)
        {
            if (source.TriangleCount == 0)
                continue;
            foreach (int index in source.Indices)
            {
                Vector3 vertex = source.Vertices[index];
                if (!float.IsFinite(vertex.X) || !float.IsFinite(vertex.Y) || !float.IsFinite(vertex.Z))
                    throw new ArgumentException("A navigation source has a vertex that is not a finite number");
                min = Vector3.Min(min, vertex);
                max = Vector3.Max(max, vertex);
                any = true;
            }
        }
        return any;
    }
}
