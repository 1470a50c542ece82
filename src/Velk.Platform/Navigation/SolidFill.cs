namespace Velk.Platform.Navigation;

/// <summary>
/// Collects a closed convex source's spans per column over the source's own footprint and hands each column on
/// as one span from its lowest to its highest face: the inside of a box is solid, not a floor with a roof.
/// </summary>
internal sealed class SolidFill : ISpanSink
{
    private readonly SolidHeightfield field;
    private readonly int minX;
    private readonly int minZ;
    private readonly int width;
    private readonly int depth;
    private readonly int[] bottoms;
    private readonly int[] tops;
    private readonly byte[] areas;

    public SolidFill(SolidHeightfield field, int minX, int minZ, int maxX, int maxZ)
    {
        this.field = field;
        this.minX = minX;
        this.minZ = minZ;
        width = maxX - minX + 1;
        depth = maxZ - minZ + 1;
        bottoms = new int[width * depth];
        tops = new int[width * depth];
        areas = new byte[width * depth];
        Array.Fill(bottoms, int.MaxValue);
        Array.Fill(tops, int.MinValue);
    }

    public void AddSpan(int x, int z, int bottom, int top, byte area, int mergeThreshold)
    {
        int cell = (x - minX) + (z - minZ) * width;
        bottoms[cell] = Math.Min(bottoms[cell], bottom);
        // The same rule as merging spans: the highest top names the area, near-equal tops take the larger.
        if (tops[cell] == int.MinValue || top - tops[cell] > mergeThreshold)
            areas[cell] = area;
        else if (Math.Abs(top - tops[cell]) <= mergeThreshold)
            areas[cell] = Math.Max(areas[cell], area);
        tops[cell] = Math.Max(tops[cell], top);
    }

    /// <summary>Adds the filled columns to the field, in scan order.</summary>
    public void Flush(int mergeThreshold)
    {
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = x + z * width;
                if (tops[cell] != int.MinValue)
                    field.AddSpan(minX + x, minZ + z, bottoms[cell], tops[cell], areas[cell], mergeThreshold);
            }
        }
    }
}
