namespace Velk.Platform.Navigation;

/// <summary>
/// Grows one rectangle of free, linked spans of one area from a seed, taking a new column or row on each side in
/// turn (+x, +z, -x, -z) until no side can grow. It keeps the spans along its four edges, so each step only
/// looks at the cells just outside one edge.
/// </summary>
internal sealed class RectangleGrower
{
    private readonly OpenHeightfield field;
    private readonly int[] surfaceOf;
    private readonly int maxSide;
    // Edge spans indexed from the seed's row or column, shifted by maxSide so negative offsets fit.
    private readonly int[] west;
    private readonly int[] east;
    private readonly int[] south;
    private readonly int[] north;
    private readonly int[] fresh;
    private byte area;
    private int left;
    private int right;
    private int bottom;
    private int top;

    public RectangleGrower(OpenHeightfield field, int[] surfaceOf, int maxSide)
    {
        this.field = field;
        this.surfaceOf = surfaceOf;
        this.maxSide = maxSide;
        west = new int[maxSide * 2 + 1];
        east = new int[maxSide * 2 + 1];
        south = new int[maxSide * 2 + 1];
        north = new int[maxSide * 2 + 1];
        fresh = new int[maxSide * 2 + 1];
        Block = new int[maxSide * maxSide];
    }

    public int Width => left + right + 1;

    public int Depth => bottom + top + 1;

    /// <summary>The grown rectangle's spans, row by row from its -x, -z corner.</summary>
    public int[] Block { get; }

    public void Grow(int seed)
    {
        area = field.Area(seed);
        left = right = bottom = top = 0;
        west[maxSide] = east[maxSide] = south[maxSide] = north[maxSide] = seed;
        bool growEast = true;
        bool growNorth = true;
        bool growWest = true;
        bool growSouth = true;
        while (growEast || growNorth || growWest || growSouth)
        {
            growEast = growEast && Width < maxSide && TryColumn(east, 1, out int _) && AcceptColumn(east, ref right, +1);
            growNorth = growNorth && Depth < maxSide && TryRow(north, 3) && AcceptRow(north, ref top, +1);
            growWest = growWest && Width < maxSide && TryColumn(west, 0, out int _) && AcceptColumn(west, ref left, -1);
            growSouth = growSouth && Depth < maxSide && TryRow(south, 2) && AcceptRow(south, ref bottom, -1);
        }

        int index = 0;
        for (int row = -bottom; row <= top; row++)
        {
            int span = west[maxSide + row];
            for (int column = 0; column < Width; column++)
            {
                Block[index++] = span;
                if (column + 1 < Width)
                    span = field.Neighbor(span, 1);
            }
        }
    }

    /// <summary>Looks at the column just outside an x edge; the cells must be free and linked to each other along z.</summary>
    private bool TryColumn(int[] edge, int direction, out int count)
    {
        count = 0;
        for (int row = -bottom; row <= top; row++)
        {
            int next = field.Neighbor(edge[maxSide + row], direction);
            if (!IsFree(next) || (row > -bottom && field.Neighbor(fresh[maxSide + row - 1], 3) != next))
                return false;
            fresh[maxSide + row] = next;
            count++;
        }
        return true;
    }

    private bool AcceptColumn(int[] edge, ref int extent, int sign)
    {
        for (int row = -bottom; row <= top; row++)
            edge[maxSide + row] = fresh[maxSide + row];
        extent++;
        int column = maxSide + sign * extent;
        south[column] = fresh[maxSide - bottom];
        north[column] = fresh[maxSide + top];
        return true;
    }

    /// <summary>Looks at the row just outside a z edge; the cells must be free and linked to each other along x.</summary>
    private bool TryRow(int[] edge, int direction)
    {
        for (int column = -left; column <= right; column++)
        {
            int next = field.Neighbor(edge[maxSide + column], direction);
            if (!IsFree(next) || (column > -left && field.Neighbor(fresh[maxSide + column - 1], 1) != next))
                return false;
            fresh[maxSide + column] = next;
        }
        return true;
    }

    private bool AcceptRow(int[] edge, ref int extent, int sign)
    {
        for (int column = -left; column <= right; column++)
            edge[maxSide + column] = fresh[maxSide + column];
        extent++;
        int row = maxSide + sign * extent;
        west[row] = fresh[maxSide - left];
        east[row] = fresh[maxSide + right];
        return true;
    }

    private bool IsFree(int span) => span >= 0 && surfaceOf[span] < 0 && field.Area(span) == area;
}
