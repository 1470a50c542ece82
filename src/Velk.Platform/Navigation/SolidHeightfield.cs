using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>
/// The bake's voxel columns for a band of grid rows: for every cell, the solid spans of geometry in it, sorted
/// bottom-up and merged where they touch. A span's area is 0 when its top is not walkable, else the area id plus
/// one. Bands fill independently, so several can be rasterised at once.
/// </summary>
internal sealed class SolidHeightfield : ISpanSink
{
    public const int None = -1;
    public const byte NullArea = 0;

    private readonly int[] heads;
    private int[] next;
    private ushort[] bottoms;
    private ushort[] tops;
    private byte[] areas;
    private int used;
    private int freeList = None;

    public SolidHeightfield(int width, int depth, int firstRow, int rows, Vector3 origin, float cellSize, float cellHeight, int maxHeight)
    {
        Width = width;
        Depth = depth;
        FirstRow = firstRow;
        Rows = rows;
        Origin = origin;
        CellSize = cellSize;
        CellHeight = cellHeight;
        MaxHeight = maxHeight;
        heads = new int[width * rows];
        Array.Fill(heads, None);
        int capacity = Math.Max(1024, width * rows + width * rows / 4);
        next = new int[capacity];
        bottoms = new ushort[capacity];
        tops = new ushort[capacity];
        areas = new byte[capacity];
    }

    public int Width { get; }

    /// <summary>The whole grid's rows; this band holds <see cref="Rows"/> of them from <see cref="FirstRow"/>.</summary>
    public int Depth { get; }

    public int FirstRow { get; }

    public int Rows { get; }

    public int LastRow => FirstRow + Rows - 1;

    /// <summary>The world position of the grid's lowest corner; heights count in cells up from its y.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    public float CellHeight { get; }

    /// <summary>The highest span top the grid can hold, in cells.</summary>
    public int MaxHeight { get; }

    /// <summary>The lowest span of a column of this band, counted from the band's first row.</summary>
    public int FirstSpan(int bandColumn) => heads[bandColumn];

    public int NextSpan(int span) => next[span];

    public int Bottom(int span) => bottoms[span];

    public int Top(int span) => tops[span];

    public byte Area(int span) => areas[span];

    public void SetArea(int span, byte area) => areas[span] = area;

    /// <summary>
    /// Adds solid from <paramref name="bottom"/> to <paramref name="top"/> and merges it with the spans it touches.
    /// Where merged tops lie within <paramref name="mergeThreshold"/> of each other the larger area wins, so a
    /// wall's side faces do not make the walkable floor at its foot unwalkable.
    /// </summary>
    public void AddSpan(int x, int z, int bottom, int top, byte area, int mergeThreshold)
    {
        int column = x + (z - FirstRow) * Width;
        int previous = None;
        int current = heads[column];
        while (current != None)
        {
            if (bottoms[current] > top)
                break;
            if (tops[current] < bottom)
            {
                previous = current;
                current = next[current];
                continue;
            }

            if (Math.Abs(tops[current] - top) <= mergeThreshold)
                area = Math.Max(area, areas[current]);
            else if (tops[current] > top)
                area = areas[current];
            bottom = Math.Min(bottom, bottoms[current]);
            top = Math.Max(top, tops[current]);

            int following = next[current];
            Release(current);
            if (previous == None)
                heads[column] = following;
            else
                next[previous] = following;
            current = following;
        }

        int span = Allocate();
        bottoms[span] = (ushort)bottom;
        tops[span] = (ushort)top;
        areas[span] = area;
        next[span] = current;
        if (previous == None)
            heads[column] = span;
        else
            next[previous] = span;
    }

    /// <summary>
    /// Makes an unwalkable span walkable when it rises at most <paramref name="climb"/> over a walkable span right
    /// below it: kerbs and low ledges whose tops the rasteriser saw only as side faces.
    /// </summary>
    public void FilterLowHangingObstacles(int climb)
    {
        for (int column = 0; column < heads.Length; column++)
        {
            bool previousWalkable = false;
            byte previousArea = NullArea;
            int previousTop = 0;
            for (int span = heads[column]; span != None; span = next[span])
            {
                bool walkable = areas[span] != NullArea;
                if (!walkable && previousWalkable && tops[span] - previousTop <= climb)
                    areas[span] = previousArea;
                // Judge the next span by this one's original state, so one low step cannot lift a whole stack.
                previousWalkable = walkable;
                previousArea = areas[span];
                previousTop = tops[span];
            }
        }
    }

    /// <summary>Makes spans unwalkable when the solid above them leaves less than <paramref name="height"/> of head room.</summary>
    public void FilterLowHeadroom(int height)
    {
        for (int column = 0; column < heads.Length; column++)
        {
            for (int span = heads[column]; span != None; span = next[span])
            {
                int above = next[span];
                int ceiling = above == None ? int.MaxValue : bottoms[above];
                if (ceiling - tops[span] < height)
                    areas[span] = NullArea;
            }
        }
    }

    private int Allocate()
    {
        if (freeList != None)
        {
            int reused = freeList;
            freeList = next[reused];
            return reused;
        }
        if (used == next.Length)
        {
            int capacity = next.Length * 2;
            Array.Resize(ref next, capacity);
            Array.Resize(ref bottoms, capacity);
            Array.Resize(ref tops, capacity);
            Array.Resize(ref areas, capacity);
        }
        return used++;
    }

    private void Release(int span)
    {
        next[span] = freeList;
        freeList = span;
    }
}
