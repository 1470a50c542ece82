/*
 * Cuts a build source's triangles into one piece per grid cell and hands the height range of each
 * piece to a span sink. A source that is not solid writes straight into the heightfield; a solid
 * one first gathers its spans in a fill over its footprint, which is flushed into the field once
 * all its triangles are in. World corners are moved to grid space before cutting, so cell borders
 * fall on whole numbers in x and z. Split does all the cutting, first by rows and then by cells
 * within a row.
 */
using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>
/// Turns triangles into solid spans: each triangle is cut into the grid's rows and then its cells, and the height
/// range of every piece becomes a span of its column.
/// </summary>
internal static class TriangleRasterizer
{
    // A triangle cut by four axis lines has at most seven corners.
    private const int MaxPolygon = 8;

    public static void Rasterize(SolidHeightfield field, NavMeshBuildSource source, float walkableCos, int mergeThreshold)
    {
        if (!source.IsSolid)
        {
            RasterizeInto(field, field, source, walkableCos, mergeThreshold);
            return;
        }
        if (!TryFootprint(field, source, out int minX, out int minZ, out int maxX, out int maxZ))
            return;
        // The fill takes the place of the field as the sink, so nothing of this source reaches the
        // field until Flush, which has to follow the last triangle.
        var fill = new SolidFill(field, minX, minZ, maxX, maxZ);
        RasterizeInto(fill, field, source, walkableCos, mergeThreshold);
        fill.Flush(mergeThreshold);
    }

    private static void RasterizeInto(ISpanSink sink, SolidHeightfield field, NavMeshBuildSource source, float walkableCos, int mergeThreshold)
    {
        bool neverWalkable = source.Area == NavMesh.NotWalkableArea;
        // Areas are stored one higher than the source gives them, so area 0 is written as 1.
        byte walkableArea = (byte)(source.Area + 1);
        float inverseCell = 1f / field.CellSize;
        Vector3 origin = field.Origin;
        Vector3[] vertices = source.Vertices;
        int[] indices = source.Indices;
        // One or two indices left over at the end do not make a triangle and are ignored.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector3 a = vertices[indices[i]];
            Vector3 b = vertices[indices[i + 1]];
            Vector3 c = vertices[indices[i + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            // Written as a negation so that a NaN length is skipped along with the zero length of
            // a degenerate triangle.
            if (!(length > 0f))
                continue;
            // The normal is not unit length, so the limit is scaled by its length instead of
            // dividing: with a cosine of 0.7 and length 2, Y must reach 1.4. The sign of Y depends
            // on the winding, so with a positive limit a triangle wound to face down gets the null
            // area.
            byte area = !neverWalkable && normal.Y >= walkableCos * length ? walkableArea : SolidHeightfield.NullArea;
            RasterizeTriangle(sink, field, ToGrid(a, origin, inverseCell), ToGrid(b, origin, inverseCell), ToGrid(c, origin, inverseCell), area, mergeThreshold);
        }
    }

    /// <summary>The cells a source's vertices cover, clamped to the band; false when it lies wholly outside.</summary>
    private static bool TryFootprint(SolidHeightfield field, NavMeshBuildSource source, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        float lowX = float.MaxValue;
        float lowZ = float.MaxValue;
        float highX = float.MinValue;
        float highZ = float.MinValue;
        foreach (int index in source.Indices)
        {
            Vector3 vertex = source.Vertices[index];
            lowX = MathF.Min(lowX, vertex.X);
            lowZ = MathF.Min(lowZ, vertex.Z);
            highX = MathF.Max(highX, vertex.X);
            highZ = MathF.Max(highZ, vertex.Z);
        }
        // One cell of slack each way: a cut point can round a hair past the vertex it was cut towards.
        float inverseCell = 1f / field.CellSize;
        // Vertices from 3.2 to 5.9 cells give columns 2 to 6 after the slack, before clamping. In
        // z the limits are the field's first and last row rather than the whole grid.
        minX = Math.Max(0, (int)MathF.Floor((lowX - field.Origin.X) * inverseCell) - 1);
        minZ = Math.Max(field.FirstRow, (int)MathF.Floor((lowZ - field.Origin.Z) * inverseCell) - 1);
        maxX = Math.Min(field.Width - 1, (int)MathF.Floor((highX - field.Origin.X) * inverseCell) + 1);
        maxZ = Math.Min(field.LastRow, (int)MathF.Floor((highZ - field.Origin.Z) * inverseCell) + 1);
        return minX <= maxX && minZ <= maxZ;
    }

    /// <summary>Grid space: x and z in cells from the origin, y in metres above it.</summary>
    private static Vector3 ToGrid(Vector3 world, Vector3 origin, float inverseCell) =>
        new((world.X - origin.X) * inverseCell, world.Y - origin.Y, (world.Z - origin.Z) * inverseCell);

    private static void RasterizeTriangle(ISpanSink sink, SolidHeightfield field, Vector3 a, Vector3 b, Vector3 c, byte area, int mergeThreshold)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        float maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        float maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        // The upper limits are exclusive: a triangle starting exactly at the far border belongs to
        // the cell beyond it and is dropped.
        if (maxX < 0f || minX >= field.Width || maxZ < field.FirstRow || minZ >= field.LastRow + 1)
            return;

        // Split reads its input while writing both outputs, so what remains is written to a spare
        // buffer and copied back. The buffers are allocated once here because stack memory taken
        // inside the loops would pile up until the method returns.
        Span<Vector3> rest = stackalloc Vector3[MaxPolygon];
        Span<Vector3> spare = stackalloc Vector3[MaxPolygon];
        Span<Vector3> row = stackalloc Vector3[MaxPolygon];
        Span<Vector3> rowRest = stackalloc Vector3[MaxPolygon];
        Span<Vector3> rowSpare = stackalloc Vector3[MaxPolygon];
        Span<Vector3> cell = stackalloc Vector3[MaxPolygon];
        rest[0] = a;
        rest[1] = b;
        rest[2] = c;
        int restCount = 3;

        int z0 = Math.Clamp((int)MathF.Floor(minZ), field.FirstRow, field.LastRow);
        int z1 = Math.Clamp((int)MathF.Floor(maxZ), field.FirstRow, field.LastRow);
        // True only when the triangle starts before the first row. The part in front is cut off
        // and discarded, otherwise it would be counted into the first row.
        if (minZ < z0)
        {
            Split(rest[..restCount], z0, alongX: false, row, out _, spare, out restCount);
            spare[..restCount].CopyTo(rest);
        }

        float inverseHeight = 1f / field.CellHeight;
        // Each turn takes the slice below z + 1 and leaves the remainder for the next row. A
        // triangle ending exactly at z = 5 is used up by row 4; the one or two corners left on the
        // line end the loop.
        for (int z = z0; z <= z1 && restCount >= 3; z++)
        {
            Split(rest[..restCount], z + 1, alongX: false, row, out int rowCount, spare, out restCount);
            spare[..restCount].CopyTo(rest);
            if (rowCount < 3)
                continue;

            float rowMinX = row[0].X;
            float rowMaxX = row[0].X;
            for (int k = 1; k < rowCount; k++)
            {
                rowMinX = MathF.Min(rowMinX, row[k].X);
                rowMaxX = MathF.Max(rowMaxX, row[k].X);
            }
            // The whole triangle may overlap the grid in x while this slice of it does not, so the
            // test is repeated per row.
            if (rowMaxX < 0f || rowMinX >= field.Width)
                continue;
            int x0 = Math.Clamp((int)MathF.Floor(rowMinX), 0, field.Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor(rowMaxX), 0, field.Width - 1);

            row[..rowCount].CopyTo(rowRest);
            int rowRestCount = rowCount;
            // As with the rows, whatever lies left of the first column is cut away before the
            // cells are taken in order.
            if (rowMinX < x0)
            {
                Split(rowRest[..rowRestCount], x0, alongX: true, cell, out _, rowSpare, out rowRestCount);
                rowSpare[..rowRestCount].CopyTo(rowRest);
            }

            for (int x = x0; x <= x1 && rowRestCount >= 3; x++)
            {
                Split(rowRest[..rowRestCount], x + 1, alongX: true, cell, out int cellCount, rowSpare, out rowRestCount);
                rowSpare[..rowRestCount].CopyTo(rowRest);
                // Fewer than three corners means the polygon only touched this cell's border.
                if (cellCount < 3)
                    continue;

                float low = cell[0].Y;
                float high = cell[0].Y;
                for (int k = 1; k < cellCount; k++)
                {
                    low = MathF.Min(low, cell[k].Y);
                    high = MathF.Max(high, cell[k].Y);
                }
                // Pieces wholly below the origin are dropped; one that straddles it is kept, with
                // its bottom raised to 0.
                if (high < 0f)
                    continue;
                // In height cells, a piece from 4.6 to 5.2 gives bottom 4 and top 5, and a flat
                // piece at 5.6 gives bottom 5 and top 6.
                int bottom = Math.Max(0, (int)MathF.Floor(low * inverseHeight));
                if (bottom > field.MaxHeight)
                    continue;
                // The top is rounded rather than raised, so a floor at a whole number of cells reports its own height.
                int top = Math.Clamp((int)MathF.Floor(high * inverseHeight + 0.5f), bottom, field.MaxHeight);
                sink.AddSpan(x, z, bottom, top, area, mergeThreshold);
            }
        }
    }

    /// <summary>Cuts a convex polygon at the line x = line (or z = line) into the part below the line and the part above it.</summary>
    private static void Split(ReadOnlySpan<Vector3> polygon, float line, bool alongX, Span<Vector3> below, out int belowCount, Span<Vector3> above, out int aboveCount)
    {
        belowCount = 0;
        aboveCount = 0;
        int count = polygon.Length;
        // j trails i by one corner and starts at the last, so the closing edge is tested too.
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            Vector3 current = polygon[i];
            Vector3 previous = polygon[j];
            float dCurrent = (alongX ? current.X : current.Z) - line;
            float dPrevious = (alongX ? previous.X : previous.Z) - line;
            // Only a strict change of side makes a new corner; a corner on the line goes to both parts below.
            if ((dCurrent < 0f && dPrevious > 0f) || (dCurrent > 0f && dPrevious < 0f))
            {
                // The distances have opposite signs, so the divisor cannot be zero. With -1 before
                // and 3 after, t is 0.25, a quarter of the way along the edge.
                float t = dPrevious / (dPrevious - dCurrent);
                Vector3 crossing = previous + (current - previous) * t;
                // The crossing goes in before the current corner, which keeps the corners of both
                // parts in their order around the outline.
                below[belowCount++] = crossing;
                above[aboveCount++] = crossing;
            }
            if (dCurrent < 0f)
            {
                below[belowCount++] = current;
            }
            else if (dCurrent > 0f)
            {
                above[aboveCount++] = current;
            }
            else
            {
                below[belowCount++] = current;
                above[aboveCount++] = current;
            }
        }
    }
}
