namespace Velk.Platform.Navigation;

/// <summary>
/// Covers the walkable spans with rectangles (surfaces) and finds the portals between them. Rectangles are
/// seeded in the most open places first (largest distance to an edge) and grow a row or column at a time in
/// all four directions while the new cells are free, of the same area and linked: open ground becomes a few
/// large rectangles and the leftovers along walls stay small, which keeps path searches short.
/// </summary>
internal static class SurfaceDecomposer
{
    /// <summary>The longest side of a surface in cells.</summary>
    public const int MaxSide = 256;

    public static void Build(OpenHeightfield field, out NavSurface[] surfaces, out NavPortal[] portals, out ushort[] heights)
    {
        var surfaceOf = new int[field.SpanCount];
        Array.Fill(surfaceOf, -1);
        var found = new List<NavSurface>();
        var heightList = new List<ushort>();
        // The span of every surface cell, in the same order as the heights, for the portal walk.
        var cellSpans = new List<int>();
        var grower = new RectangleGrower(field, surfaceOf, MaxSide);

        foreach (int seed in SeedOrder(field))
        {
            if (field.Area(seed) == SolidHeightfield.NullArea || surfaceOf[seed] >= 0)
                continue;
            grower.Grow(seed);

            int id = found.Count;
            int firstHeight = heightList.Count;
            int low = int.MaxValue;
            int high = int.MinValue;
            int cells = grower.Width * grower.Depth;
            for (int i = 0; i < cells; i++)
            {
                int span = grower.Block[i];
                surfaceOf[span] = id;
                int floor = field.Floor(span);
                heightList.Add((ushort)floor);
                cellSpans.Add(span);
                low = Math.Min(low, floor);
                high = Math.Max(high, floor);
            }
            int corner = field.Column(grower.Block[0]);
            found.Add(new NavSurface(
                X: corner % field.Width,
                Z: corner / field.Width,
                Width: grower.Width,
                Depth: grower.Depth,
                Area: (byte)(field.Area(seed) - 1),
                Region: field.Region(seed),
                FirstHeight: firstHeight,
                MinHeight: (ushort)low,
                MaxHeight: (ushort)high,
                FirstPortal: 0,
                PortalCount: 0));
        }

        var portalList = new List<NavPortal>();
        for (int id = 0; id < found.Count; id++)
        {
            NavSurface surface = found[id];
            int first = portalList.Count;
            for (byte side = 0; side < 4; side++)
                AddPortals(field, surfaceOf, cellSpans, surface, side, portalList);
            found[id] = surface with { FirstPortal = first, PortalCount = portalList.Count - first };
        }

        surfaces = found.ToArray();
        portals = portalList.ToArray();
        heights = heightList.ToArray();
    }

    /// <summary>Walkable spans from the most open to the least, and in scan order among equals.</summary>
    private static int[] SeedOrder(OpenHeightfield field)
    {
        byte[] clearance = field.Clearance ?? field.DistanceToEdge();
        var start = new int[byte.MaxValue + 2];
        for (int span = 0; span < field.SpanCount; span++)
        {
            if (field.Area(span) != SolidHeightfield.NullArea)
                start[byte.MaxValue - clearance[span] + 1]++;
        }
        for (int bucket = 0; bucket <= byte.MaxValue; bucket++)
            start[bucket + 1] += start[bucket];
        var order = new int[start[^1]];
        for (int span = 0; span < field.SpanCount; span++)
        {
            if (field.Area(span) != SolidHeightfield.NullArea)
                order[start[byte.MaxValue - clearance[span]]++] = span;
        }
        return order;
    }

    private static void AddPortals(OpenHeightfield field, int[] surfaceOf, List<int> cellSpans, NavSurface surface, byte side, List<NavPortal> portals)
    {
        int along = side < 2 ? surface.Depth : surface.Width;
        int origin = side < 2 ? surface.Z : surface.X;
        int runNeighbor = -1;
        int runStart = 0;
        for (int k = 0; k <= along; k++)
        {
            int neighborSurface = -1;
            if (k < along)
            {
                int u = side switch { 0 => 0, 1 => surface.Width - 1, _ => k };
                int v = side switch { 2 => 0, 3 => surface.Depth - 1, _ => k };
                int neighbor = field.Neighbor(cellSpans[surface.FirstHeight + v * surface.Width + u], side);
                neighborSurface = neighbor >= 0 ? surfaceOf[neighbor] : -1;
            }
            if (neighborSurface == runNeighbor)
                continue;
            if (runNeighbor >= 0)
                portals.Add(new NavPortal(runNeighbor, side, origin + runStart, origin + k));
            runNeighbor = neighborSurface;
            runStart = k;
        }
    }
}
