namespace Velk.Platform.Navigation;

/// <summary>
/// The walkable tops of the solid spans, each with its head room and links to the spans an agent can step to in
/// the four neighbouring columns. Directions are 0 = -x, 1 = +x, 2 = -z, 3 = +z.
/// </summary>
internal sealed class OpenHeightfield
{
    public const byte NoLink = 0xFF;
    public const int NoRegion = -1;

    // A link names the neighbour's span by its place in its column, so a column keeps at most this many.
    private const int MaxSpansPerColumn = NoLink;
    private const int OpenSky = ushort.MaxValue;

    private static readonly int[] stepX = [-1, 1, 0, 0];
    private static readonly int[] stepZ = [0, 0, -1, 1];

    private readonly int[] columnStart;
    private readonly int[] spanColumn;
    private readonly ushort[] floors;
    private readonly ushort[] ceilings;
    private readonly byte[] areas;
    private readonly byte[] links;
    private readonly int[] regions;
    // Column index steps of the four directions.
    private readonly int[] columnStep;

    /// <summary>Gathers the walkable spans of the bands (in row order, together covering the grid) and links them.</summary>
    public OpenHeightfield(IReadOnlyList<SolidHeightfield> bands, int heightCells, int climbCells)
    {
        SolidHeightfield first = bands[0];
        Width = first.Width;
        Depth = first.Depth;
        columnStep = [-1, 1, -Width, Width];
        int columns = Width * Depth;
        columnStart = new int[columns + 1];

        int count = 0;
        foreach (SolidHeightfield band in bands)
        {
            for (int column = 0; column < Width * band.Rows; column++)
                count += WalkableSpans(band, column);
        }

        SpanCount = count;
        spanColumn = new int[count];
        floors = new ushort[count];
        ceilings = new ushort[count];
        areas = new byte[count];
        links = new byte[count * 4];
        regions = new int[count];
        Array.Fill(links, NoLink);
        Array.Fill(regions, NoRegion);

        int index = 0;
        foreach (SolidHeightfield band in bands)
        {
            for (int bandColumn = 0; bandColumn < Width * band.Rows; bandColumn++)
            {
                int column = band.FirstRow * Width + bandColumn;
                columnStart[column] = index;
                int inColumn = 0;
                for (int span = band.FirstSpan(bandColumn); span != SolidHeightfield.None; span = band.NextSpan(span))
                {
                    if (band.Area(span) == SolidHeightfield.NullArea || inColumn == MaxSpansPerColumn)
                        continue;
                    int above = band.NextSpan(span);
                    spanColumn[index] = column;
                    floors[index] = (ushort)band.Top(span);
                    ceilings[index] = (ushort)(above == SolidHeightfield.None ? OpenSky : band.Bottom(above));
                    areas[index] = band.Area(span);
                    index++;
                    inColumn++;
                }
            }
        }
        columnStart[columns] = index;
        BuildLinks(heightCells, climbCells);
    }

    public int Width { get; }

    public int Depth { get; }

    public int SpanCount { get; }

    public int Column(int span) => spanColumn[span];

    public int Floor(int span) => floors[span];

    /// <summary>0 when the span was dropped, else its area id plus one.</summary>
    public byte Area(int span) => areas[span];

    public int Region(int span) => regions[span];

    /// <summary>The span an agent reaches from <paramref name="span"/> one cell in direction <paramref name="direction"/>, or -1.</summary>
    public int Neighbor(int span, int direction)
    {
        byte link = links[span * 4 + direction];
        if (link == NoLink)
            return -1;
        return columnStart[spanColumn[span] + columnStep[direction]] + link;
    }

    /// <summary>
    /// Drops every span within <paramref name="radiusCells"/> cells of a wall, a drop or the grid's edge, measured
    /// square-wise (the larger of the x and z distances). Square rather than round, the holes stay rectangles:
    /// a round hole's notched corners would cut the surfaces around every tree into slivers.
    /// </summary>
    public void Erode(int radiusCells)
    {
        if (radiusCells <= 0)
            return;
        byte[] distance = DistanceToEdge();
        int threshold = Math.Min(radiusCells, byte.MaxValue);
        for (int span = 0; span < SpanCount; span++)
        {
            if (distance[span] < threshold)
                Drop(span);
            else
                distance[span] -= (byte)threshold;
        }
        // What is left of the distances is each survivor's distance to the new edge, near enough to rank open ground.
        Clearance = distance;
    }

    /// <summary>Each span's distance in cells to the walkable edge after erosion, or null before it.</summary>
    public byte[]? Clearance { get; private set; }

    /// <summary>
    /// Every span's chessboard distance in cells (at most 255) to the nearest span that misses one of its eight
    /// neighbours; such edge spans have 0.
    /// </summary>
    public byte[] DistanceToEdge()
    {
        var distance = new byte[SpanCount];
        for (int span = 0; span < SpanCount; span++)
            distance[span] = HasAllEightNeighbors(span) ? byte.MaxValue : (byte)0;

        // Two sweeps of a distance transform over links, so layers never leak into each other.
        for (int span = 0; span < SpanCount; span++)
        {
            int d = distance[span];
            int west = Neighbor(span, 0);
            if (west >= 0)
            {
                d = Math.Min(d, distance[west] + 1);
                int southWest = Neighbor(west, 2);
                if (southWest >= 0)
                    d = Math.Min(d, distance[southWest] + 1);
            }
            int south = Neighbor(span, 2);
            if (south >= 0)
            {
                d = Math.Min(d, distance[south] + 1);
                int southEast = Neighbor(south, 1);
                if (southEast >= 0)
                    d = Math.Min(d, distance[southEast] + 1);
            }
            distance[span] = (byte)d;
        }
        for (int span = SpanCount - 1; span >= 0; span--)
        {
            int d = distance[span];
            int east = Neighbor(span, 1);
            if (east >= 0)
            {
                d = Math.Min(d, distance[east] + 1);
                int northEast = Neighbor(east, 3);
                if (northEast >= 0)
                    d = Math.Min(d, distance[northEast] + 1);
            }
            int north = Neighbor(span, 3);
            if (north >= 0)
            {
                d = Math.Min(d, distance[north] + 1);
                int northWest = Neighbor(north, 0);
                if (northWest >= 0)
                    d = Math.Min(d, distance[northWest] + 1);
            }
            distance[span] = (byte)d;
        }
        return distance;
    }

    /// <summary>
    /// Numbers the connected walkable patches in scan order and drops the ones with fewer than
    /// <paramref name="minCells"/> cells. Returns the number of regions kept.
    /// </summary>
    public int BuildRegions(int minCells)
    {
        var queue = new int[Math.Max(1, SpanCount)];
        int regionCount = 0;
        for (int seed = 0; seed < SpanCount; seed++)
        {
            if (areas[seed] == SolidHeightfield.NullArea || regions[seed] != NoRegion)
                continue;
            int head = 0;
            int tail = 0;
            queue[tail++] = seed;
            regions[seed] = regionCount;
            while (head < tail)
            {
                int span = queue[head++];
                for (int direction = 0; direction < 4; direction++)
                {
                    int neighbor = Neighbor(span, direction);
                    if (neighbor >= 0 && regions[neighbor] == NoRegion)
                    {
                        regions[neighbor] = regionCount;
                        queue[tail++] = neighbor;
                    }
                }
            }

            if (tail >= minCells)
            {
                regionCount++;
                continue;
            }
            // The patch keeps its marks while it is dropped, so the scan does not flood it again.
            for (int i = 0; i < tail; i++)
                Drop(queue[i]);
        }

        for (int span = 0; span < SpanCount; span++)
        {
            if (areas[span] == SolidHeightfield.NullArea)
                regions[span] = NoRegion;
        }
        return regionCount;
    }

    /// <summary>True when all four straight neighbours link and each diagonal one is reached both ways round.</summary>
    private bool HasAllEightNeighbors(int span)
    {
        int west = Neighbor(span, 0);
        int east = Neighbor(span, 1);
        int south = Neighbor(span, 2);
        int north = Neighbor(span, 3);
        if (west < 0 || east < 0 || south < 0 || north < 0)
            return false;
        return Neighbor(west, 2) >= 0 && Neighbor(south, 0) >= 0
            && Neighbor(east, 2) >= 0 && Neighbor(south, 1) >= 0
            && Neighbor(west, 3) >= 0 && Neighbor(north, 0) >= 0
            && Neighbor(east, 3) >= 0 && Neighbor(north, 1) >= 0;
    }

    private static int WalkableSpans(SolidHeightfield band, int bandColumn)
    {
        int count = 0;
        for (int span = band.FirstSpan(bandColumn); span != SolidHeightfield.None; span = band.NextSpan(span))
        {
            if (band.Area(span) != SolidHeightfield.NullArea && count < MaxSpansPerColumn)
                count++;
        }
        return count;
    }

    /// <summary>Rows in parallel: each row writes only its own spans' links, from data nothing writes meanwhile.</summary>
    private void BuildLinks(int heightCells, int climbCells)
    {
        Parallel.For(0, Depth, z =>
        {
            for (int x = 0; x < Width; x++)
            {
                int column = x + z * Width;
                for (int span = columnStart[column]; span < columnStart[column + 1]; span++)
                {
                    for (int direction = 0; direction < 4; direction++)
                    {
                        int nx = x + stepX[direction];
                        int nz = z + stepZ[direction];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                            continue;
                        int other = nx + nz * Width;
                        for (int candidate = columnStart[other]; candidate < columnStart[other + 1]; candidate++)
                        {
                            int floor = Math.Max(floors[span], floors[candidate]);
                            int ceiling = Math.Min(ceilings[span], ceilings[candidate]);
                            if (ceiling - floor >= heightCells && Math.Abs(floors[candidate] - floors[span]) <= climbCells)
                            {
                                links[span * 4 + direction] = (byte)(candidate - columnStart[other]);
                                break;
                            }
                        }
                    }
                }
            }
        });
    }

    /// <summary>Makes a span unwalkable and cuts its links both ways; direction d ^ 1 is the way back.</summary>
    private void Drop(int span)
    {
        areas[span] = SolidHeightfield.NullArea;
        for (int direction = 0; direction < 4; direction++)
        {
            int neighbor = Neighbor(span, direction);
            if (neighbor < 0)
                continue;
            if (Neighbor(neighbor, direction ^ 1) == span)
                links[neighbor * 4 + (direction ^ 1)] = NoLink;
            links[span * 4 + direction] = NoLink;
        }
    }
}
