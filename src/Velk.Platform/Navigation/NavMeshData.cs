using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Platform.Navigation;

/// <summary>
/// A baked navigation mesh: walkable rectangles over a fine grid, on as many layers as the geometry has, with the
/// portals between them. Answers point, path and ray queries; queries are for one thread at a time.
/// </summary>
public sealed class NavMeshData
{
    internal const int AnyRegion = -1;

    private const int SmallRegion = 64;

    private readonly NavSurface[] surfaces;
    private readonly NavPortal[] portals;
    private readonly ushort[] heights;
    private readonly PortalLink[] links;
    private readonly SurfaceIndex index;
    private readonly int[] regionStart;
    private readonly int[] regionSurfaces;
    private PathSearch? search;
    private StringPuller? puller;

    internal NavMeshData(
        NavMeshBuildSettings settings,
        string sourceHash,
        Vector3 origin,
        int gridWidth,
        int gridDepth,
        NavSurface[] surfaces,
        NavPortal[] portals,
        ushort[] heights)
    {
        Settings = settings;
        SourceHash = sourceHash;
        Origin = origin;
        CellSize = settings.CellSize;
        CellHeight = settings.CellHeight;
        GridWidth = gridWidth;
        GridDepth = gridDepth;
        this.surfaces = surfaces;
        this.portals = portals;
        this.heights = heights;
        index = new SurfaceIndex(surfaces, gridWidth, gridDepth);
        links = BuildLinks();

        int regionCount = 0;
        foreach (NavSurface surface in surfaces)
            regionCount = Math.Max(regionCount, surface.Region + 1);
        RegionCount = regionCount;
        regionStart = new int[regionCount + 1];
        foreach (NavSurface surface in surfaces)
            regionStart[surface.Region + 1]++;
        for (int region = 0; region < regionCount; region++)
            regionStart[region + 1] += regionStart[region];
        regionSurfaces = new int[surfaces.Length];
        var fill = new int[regionCount];
        for (int id = 0; id < surfaces.Length; id++)
            regionSurfaces[regionStart[surfaces[id].Region] + fill[surfaces[id].Region]++] = id;

        Bounds = MeasureBounds();
        HorizontalReach = Math.Max(settings.AgentRadius, settings.CellSize) * 2f + settings.CellSize;
        VerticalReach = settings.AgentHeight;
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>The content hash of the geometry and settings this mesh was baked from.</summary>
    public string SourceHash { get; }

    /// <summary>The world box of every walkable surface.</summary>
    public Bounds Bounds { get; }

    /// <summary>The number of rectangles the walkable space is made of.</summary>
    public int SurfaceCount => surfaces.Length;

    /// <summary>The number of separately connected walkable patches.</summary>
    public int RegionCount { get; }

    internal Vector3 Origin { get; }

    internal float CellSize { get; }

    internal float CellHeight { get; }

    internal int GridWidth { get; }

    internal int GridDepth { get; }

    internal NavSurface[] SurfaceArray => surfaces;

    internal NavPortal[] PortalArray => portals;

    internal ushort[] HeightArray => heights;

    internal PortalLink[] LinkArray => links;

    /// <summary>How far from the mesh a path's start or end may lie and still count as on it, sideways.</summary>
    internal float HorizontalReach { get; }

    /// <summary>The same, up or down.</summary>
    internal float VerticalReach { get; }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>, in 3-D, on an area of the mask.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (!(maxDistance >= 0f) || !FindNearest(point, maxDistance, maxDistance, maxDistance, areaMask, out int surface, out Vector3 nearest))
        {
            hit = new NavMeshHit(Vector3.Zero, Vector3.Zero, float.PositiveInfinity, 0, false);
            return false;
        }
        hit = new NavMeshHit(nearest, NormalAt(surface, nearest.X, nearest.Z), Vector3.Distance(point, nearest), 1 << surfaces[surface].Area, true);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a short path from <paramref name="from"/> to
    /// <paramref name="to"/> over areas of the mask. False when the start is off the mesh (status Invalid).
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!FindNearest(from, HorizontalReach, VerticalReach, float.PositiveInfinity, areaMask, out int start, out Vector3 startPoint))
            return false;

        bool partial = false;
        bool endOnMesh = FindNearest(to, HorizontalReach, VerticalReach, float.PositiveInfinity, areaMask, out int goal, out Vector3 goalPoint);
        if (!endOnMesh || surfaces[goal].Region != surfaces[start].Region)
        {
            // Another island: aim at the point of this one nearest to the target instead of searching all of it.
            if (!NearestInRegion(surfaces[start].Region, to, areaMask, out goal, out goalPoint))
            {
                goal = start;
                goalPoint = startPoint;
            }
            partial = true;
        }

        search ??= new PathSearch(this);
        puller ??= new StringPuller(this);
        if (!search.Search(start, startPoint, goal, goalPoint, areaMask, out int reached))
        {
            partial = true;
            goal = reached;
            goalPoint = ClosestPoint(reached, to);
        }
        puller.Pull(search.Corridor, search.CorridorPortals, search.CorridorLength, startPoint, goalPoint, path.CornerList);
        puller.Straighten(path.CornerList, areaMask);
        path.Status = partial ? NavMeshPathStatus.Partial : NavMeshPathStatus.Complete;
        return true;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> towards <paramref name="to"/> along the mesh. True when
    /// an edge stops it first; the hit then holds where, and the edge's normal.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        if (!FindNearest(from, HorizontalReach, VerticalReach, float.PositiveInfinity, areaMask, out int start, out Vector3 startPoint))
        {
            hit = new NavMeshHit(from, Vector3.Zero, 0f, 0, true);
            return true;
        }
        bool blocked = SurfaceWalker.Walk(this, start, startPoint, to, areaMask, out int end, out Vector3 point, out Vector3 normal);
        hit = new NavMeshHit(point, blocked ? normal : Vector3.UnitY, Vector3.Distance(startPoint, point), 1 << surfaces[end].Area, blocked);
        return blocked;
    }

    /// <summary>The mesh as bytes; equal meshes give equal bytes.</summary>
    public byte[] ToBytes() => NavMeshSerializer.Write(this);

    public static NavMeshData FromBytes(byte[] bytes) => NavMeshSerializer.Read(bytes);

    internal static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    internal ref readonly NavSurface Surface(int id) => ref surfaces[id];

    internal ref readonly NavPortal Portal(int id) => ref portals[id];

    internal float MinX(in NavSurface surface) => Origin.X + surface.X * CellSize;

    internal float MaxX(in NavSurface surface) => Origin.X + (surface.X + surface.Width) * CellSize;

    internal float MinZ(in NavSurface surface) => Origin.Z + surface.Z * CellSize;

    internal float MaxZ(in NavSurface surface) => Origin.Z + (surface.Z + surface.Depth) * CellSize;

    /// <summary>The floor height of a surface at a world x, z, blended between its cell centres and held at its edges.</summary>
    internal float HeightAt(int id, float x, float z)
    {
        ref readonly NavSurface surface = ref surfaces[id];
        float u = Math.Clamp((x - Origin.X) / CellSize - surface.X - 0.5f, 0f, surface.Width - 1);
        float v = Math.Clamp((z - Origin.Z) / CellSize - surface.Z - 0.5f, 0f, surface.Depth - 1);
        int i0 = (int)u;
        int j0 = (int)v;
        int i1 = Math.Min(i0 + 1, surface.Width - 1);
        int j1 = Math.Min(j0 + 1, surface.Depth - 1);
        float fu = u - i0;
        float fv = v - j0;
        int row0 = surface.FirstHeight + j0 * surface.Width;
        int row1 = surface.FirstHeight + j1 * surface.Width;
        float near = heights[row0 + i0] + (heights[row0 + i1] - heights[row0 + i0]) * fu;
        float far = heights[row1 + i0] + (heights[row1 + i1] - heights[row1 + i0]) * fu;
        return Origin.Y + (near + (far - near) * fv) * CellHeight;
    }

    /// <summary>The up-facing normal of a surface's floor at a world x, z, from the slope of its heights there.</summary>
    internal Vector3 NormalAt(int id, float x, float z)
    {
        ref readonly NavSurface surface = ref surfaces[id];
        float step = CellSize * 0.5f;
        float west = Math.Max(x - step, MinX(surface));
        float east = Math.Min(x + step, MaxX(surface));
        float south = Math.Max(z - step, MinZ(surface));
        float north = Math.Min(z + step, MaxZ(surface));
        float slopeX = east > west ? (HeightAt(id, east, z) - HeightAt(id, west, z)) / (east - west) : 0f;
        float slopeZ = north > south ? (HeightAt(id, x, north) - HeightAt(id, x, south)) / (north - south) : 0f;
        return Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
    }

    /// <summary>The point of a surface nearest to <paramref name="point"/> straight above or below its clamped x, z.</summary>
    internal Vector3 ClosestPoint(int id, Vector3 point)
    {
        ref readonly NavSurface surface = ref surfaces[id];
        float x = Math.Clamp(point.X, MinX(surface), MaxX(surface));
        float z = Math.Clamp(point.Z, MinZ(surface), MaxZ(surface));
        return new Vector3(x, HeightAt(id, x, z), z);
    }

    internal bool ContainsXZ(int id, float x, float z)
    {
        ref readonly NavSurface surface = ref surfaces[id];
        return x >= MinX(surface) && x <= MaxX(surface) && z >= MinZ(surface) && z <= MaxZ(surface);
    }

    /// <summary>
    /// The nearest surface point (3-D) that lies within <paramref name="horizontal"/> sideways and
    /// <paramref name="vertical"/> up or down of <paramref name="point"/>, and within <paramref name="maxDistance"/>.
    /// </summary>
    internal bool FindNearest(Vector3 point, float horizontal, float vertical, float maxDistance, int areaMask, out int surface, out Vector3 nearest, int region = AnyRegion)
    {
        surface = -1;
        nearest = Vector3.Zero;
        float tileSize = SurfaceIndex.TileCells * CellSize;
        float best = maxDistance * maxDistance;
        if (float.IsNaN(best) || float.IsNaN(point.X) || float.IsNaN(point.Y) || float.IsNaN(point.Z))
            return false;

        // Tiles are visited in rings around the point's tile; once a ring is farther than the best hit, stop.
        // A point far off the grid is pulled to just outside it: ring distances then only underestimate.
        int tileX = (int)Math.Clamp(MathF.Floor((point.X - Origin.X) / tileSize), -1f, index.TilesX);
        int tileZ = (int)Math.Clamp(MathF.Floor((point.Z - Origin.Z) / tileSize), -1f, index.TilesZ);
        // Only tiles that overlap the square of the horizontal reach can hold a hit.
        int lowX = Math.Max(0, TileOf(point.X - horizontal, Origin.X, tileSize, index.TilesX));
        int highX = Math.Min(index.TilesX - 1, TileOf(point.X + horizontal, Origin.X, tileSize, index.TilesX));
        int lowZ = Math.Max(0, TileOf(point.Z - horizontal, Origin.Z, tileSize, index.TilesZ));
        int highZ = Math.Min(index.TilesZ - 1, TileOf(point.Z + horizontal, Origin.Z, tileSize, index.TilesZ));
        int lastRing = Math.Max(Math.Max(tileX - lowX, highX - tileX), Math.Max(tileZ - lowZ, highZ - tileZ));
        for (int ring = 0; ring <= lastRing; ring++)
        {
            float ringDistance = (ring - 1) * tileSize;
            if (surface >= 0 && ringDistance > 0f && ringDistance * ringDistance > best)
                break;
            int z0 = Math.Max(tileZ - ring, lowZ);
            int z1 = Math.Min(tileZ + ring, highZ);
            for (int z = z0; z <= z1; z++)
            {
                if (z == tileZ - ring || z == tileZ + ring)
                {
                    int x0 = Math.Max(tileX - ring, lowX);
                    int x1 = Math.Min(tileX + ring, highX);
                    for (int x = x0; x <= x1; x++)
                        ConsiderTile(x, z, point, horizontal, vertical, areaMask, region, ref best, ref surface, ref nearest);
                }
                else
                {
                    if (tileX - ring >= lowX)
                        ConsiderTile(tileX - ring, z, point, horizontal, vertical, areaMask, region, ref best, ref surface, ref nearest);
                    if (tileX + ring <= highX)
                        ConsiderTile(tileX + ring, z, point, horizontal, vertical, areaMask, region, ref best, ref surface, ref nearest);
                }
            }
        }
        return surface >= 0;
    }

    /// <summary>The point of a region, on areas of the mask, nearest to <paramref name="point"/>; false when the mask leaves none of it.</summary>
    internal bool NearestInRegion(int region, Vector3 point, int areaMask, out int surface, out Vector3 nearest)
    {
        int first = regionStart[region];
        int count = regionStart[region + 1] - first;
        // A small region is cheaper to scan whole than to reach by rings of tiles from a far point.
        if (count > SmallRegion)
            return FindNearest(point, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, areaMask, out surface, out nearest, region);
        surface = -1;
        nearest = Vector3.Zero;
        float best = float.PositiveInfinity;
        for (int i = first; i < first + count; i++)
            Consider(regionSurfaces[i], point, float.PositiveInfinity, float.PositiveInfinity, areaMask, ref best, ref surface, ref nearest);
        return surface >= 0;
    }

    /// <summary>The tile of a world coordinate, held to just outside the grid so that infinite reaches stay integers.</summary>
    private static int TileOf(float coordinate, float origin, float tileSize, int tiles) =>
        (int)Math.Clamp(MathF.Floor((coordinate - origin) / tileSize), -1f, tiles);

    private void ConsiderTile(int tileX, int tileZ, Vector3 point, float horizontal, float vertical, int areaMask, int region, ref float best, ref int bestSurface, ref Vector3 bestPoint)
    {
        foreach (int id in index.Surfaces(tileX, tileZ))
        {
            if (region == AnyRegion || surfaces[id].Region == region)
                Consider(id, point, horizontal, vertical, areaMask, ref best, ref bestSurface, ref bestPoint);
        }
    }

    private void Consider(int id, Vector3 point, float horizontal, float vertical, int areaMask, ref float best, ref int bestSurface, ref Vector3 bestPoint)
    {
        ref readonly NavSurface candidate = ref surfaces[id];
        if (!InMask(candidate.Area, areaMask))
            return;
        float x = Math.Clamp(point.X, MinX(candidate), MaxX(candidate));
        float z = Math.Clamp(point.Z, MinZ(candidate), MaxZ(candidate));
        float dx = point.X - x;
        float dz = point.Z - z;
        if (MathF.Abs(dx) > horizontal || MathF.Abs(dz) > horizontal)
            return;
        // The surface's height range bounds the vertical gap before the exact height is looked up.
        float low = Origin.Y + candidate.MinHeight * CellHeight;
        float high = Origin.Y + candidate.MaxHeight * CellHeight;
        float gap = point.Y < low ? low - point.Y : point.Y > high ? point.Y - high : 0f;
        if (gap > vertical || IsNoCloser(dx * dx + dz * dz + gap * gap, best, bestSurface))
            return;
        float y = HeightAt(id, x, z);
        float dy = point.Y - y;
        float distance = dx * dx + dy * dy + dz * dz;
        if (MathF.Abs(dy) > vertical || IsNoCloser(distance, best, bestSurface))
            return;
        best = distance;
        bestSurface = id;
        bestPoint = new Vector3(x, y, z);
    }

    // Until something is found, best is the limit and a point exactly at it counts; afterwards the first of equals wins.
    private static bool IsNoCloser(float distance, float best, int bestSurface) =>
        bestSurface >= 0 ? distance >= best : distance > best;

    private PortalLink[] BuildLinks()
    {
        var built = new PortalLink[portals.Length];
        foreach (NavSurface surface in surfaces)
        {
            for (int p = surface.FirstPortal; p < surface.FirstPortal + surface.PortalCount; p++)
            {
                NavPortal portal = portals[p];
                float line = portal.Side switch
                {
                    0 => MinX(surface),
                    1 => MaxX(surface),
                    2 => MinZ(surface),
                    _ => MaxZ(surface),
                };
                float originAlong = portal.Side < 2 ? Origin.Z : Origin.X;
                built[p] = new PortalLink(
                    portal.Neighbor,
                    line,
                    originAlong + portal.From * CellSize,
                    originAlong + portal.To * CellSize,
                    portal.Side,
                    surfaces[portal.Neighbor].Area);
            }
        }
        return built;
    }

    private Bounds MeasureBounds()
    {
        if (surfaces.Length == 0)
            return new Bounds(Origin, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (NavSurface surface in surfaces)
        {
            min = Vector3.Min(min, new Vector3(MinX(surface), Origin.Y + surface.MinHeight * CellHeight, MinZ(surface)));
            max = Vector3.Max(max, new Vector3(MaxX(surface), Origin.Y + surface.MaxHeight * CellHeight, MaxZ(surface)));
        }
        return Bounds.FromMinMax(min, max);
    }
}
