/*
 * Turns a baked navigation mesh into a byte array and back. Write and Read mirror each other value
 * by value, and the bytes carry no field names or padding, so a change of order or type on one
 * side has to be made on the other, with FormatVersion raised. Each of the three arrays is
 * preceded by its element count. Read builds the NavMeshData last, after the tag, version,
 * settings, exact length and, through Check, the indices between the arrays have passed.
 */
using System.Numerics;
using System.Text;

namespace Velk.Platform.Navigation;

/// <summary>
/// The byte form of a navigation mesh: a tag, the format version, the source hash and settings, the grid, then
/// the surfaces, portals and heights, all little-endian. The derived lookups are rebuilt on reading.
/// </summary>
internal static class NavMeshSerializer
{
    /// <summary>Raised whenever the bake or the layout changes, so cached meshes of older code are baked again.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Read compares these four bytes before it interprets anything else.
    /// </summary>
    private static readonly byte[] tag = "VNAV"u8.ToArray();

    public static byte[] Write(NavMeshData data)
    {
        using var stream = new MemoryStream();
        // The inner using flushes the writer before the bytes are copied out; leaveOpen leaves the
        // stream itself to the outer using.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(tag);
            writer.Write(FormatVersion);
            writer.Write(data.SourceHash);
            WriteSettings(writer, data.Settings);
            WriteVector(writer, data.Origin);
            writer.Write(data.GridWidth);
            writer.Write(data.GridDepth);

            // The count comes first so that Read can size its array before the elements arrive.
            // The field types pick the Write overloads, so a surface takes 37 bytes: eight ints,
            // one byte for the area and two ushorts for the height bounds.
            writer.Write(data.SurfaceArray.Length);
            foreach (NavSurface surface in data.SurfaceArray)
            {
                writer.Write(surface.X);
                writer.Write(surface.Z);
                writer.Write(surface.Width);
                writer.Write(surface.Depth);
                writer.Write(surface.Area);
                writer.Write(surface.Region);
                writer.Write(surface.FirstHeight);
                writer.Write(surface.MinHeight);
                writer.Write(surface.MaxHeight);
                writer.Write(surface.FirstPortal);
                writer.Write(surface.PortalCount);
            }

            writer.Write(data.PortalArray.Length);
            foreach (NavPortal portal in data.PortalArray)
            {
                writer.Write(portal.Neighbor);
                writer.Write(portal.Side);
                writer.Write(portal.From);
                writer.Write(portal.To);
            }

            writer.Write(data.HeightArray.Length);
            foreach (ushort height in data.HeightArray)
                writer.Write(height);
        }
        return stream.ToArray();
    }

    /// <summary>Reads a mesh; throws <see cref="InvalidDataException"/> for bytes of another format or a damaged mesh.</summary>
    public static NavMeshData Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            // ReadBytes returns a shorter array at the end of the input instead of throwing, so
            // empty or tiny input fails this comparison and is reported as not being a mesh.
            if (!reader.ReadBytes(tag.Length).AsSpan().SequenceEqual(tag))
                throw new InvalidDataException("Not a navigation mesh");
            // The version is settled before the rest is read, because the layout of what follows
            // depends on it.
            int version = reader.ReadInt32();
            if (version != FormatVersion)
                throw new InvalidDataException($"Navigation mesh format {version}, expected {FormatVersion}");
            string hash = reader.ReadString();
            NavMeshBuildSettings settings = ReadSettings(reader);
            Vector3 origin = ReadVector(reader);
            int width = reader.ReadInt32();
            int depth = reader.ReadInt32();

            var surfaces = new NavSurface[ReadCount(reader, bytes.Length)];
            for (int i = 0; i < surfaces.Length; i++)
            {
                // Arguments are evaluated in the order written, so this list has to follow the
                // order of the writes in Write; the names do not protect against a swap.
                surfaces[i] = new NavSurface(
                    X: reader.ReadInt32(),
                    Z: reader.ReadInt32(),
                    Width: reader.ReadInt32(),
                    Depth: reader.ReadInt32(),
                    Area: reader.ReadByte(),
                    Region: reader.ReadInt32(),
                    FirstHeight: reader.ReadInt32(),
                    MinHeight: reader.ReadUInt16(),
                    MaxHeight: reader.ReadUInt16(),
                    FirstPortal: reader.ReadInt32(),
                    PortalCount: reader.ReadInt32());
            }

            var portals = new NavPortal[ReadCount(reader, bytes.Length)];
            for (int i = 0; i < portals.Length; i++)
                portals[i] = new NavPortal(reader.ReadInt32(), reader.ReadByte(), reader.ReadInt32(), reader.ReadInt32());

            var heights = new ushort[ReadCount(reader, bytes.Length)];
            for (int i = 0; i < heights.Length; i++)
                heights[i] = reader.ReadUInt16();
            // The arrays must use up the input exactly. Leftover bytes mean that the counts and
            // the data disagree, even though every read succeeded.
            if (reader.BaseStream.Position != bytes.Length)
                throw new InvalidDataException("Trailing bytes after the navigation mesh");

            // Runs once all three arrays are read, since surfaces point into portals and heights,
            // and portals point back into surfaces.
            Check(surfaces, portals, heights.Length, width, depth);
            return new NavMeshData(settings, hash, origin, width, depth, surfaces, portals, heights);
        }
        catch (EndOfStreamException exception)
        {
            // The reader throws this when a value runs past the last byte; it is translated so
            // that truncation surfaces as the same exception type as other damage.
            throw new InvalidDataException("The navigation mesh is cut short", exception);
        }
    }

    /// <summary>
    /// Reads an array length and bounds it before the caller allocates. The smallest element, a
    /// height, takes two bytes, so a genuine count cannot exceed the byte length: a count of
    /// 1,000,000 in a 5,000-byte input is refused here instead of reserving memory.
    /// </summary>
    private static int ReadCount(BinaryReader reader, int byteLength)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > byteLength)
            throw new InvalidDataException($"Impossible element count {count}");
        return count;
    }

    /// <summary>Damaged data must fail here rather than as an index error in the middle of a query.</summary>
    private static void Check(NavSurface[] surfaces, NavPortal[] portals, int heightCount, int width, int depth)
    {
        if (width <= 0 || depth <= 0)
            throw new InvalidDataException("Empty navigation grid");
        foreach (NavSurface surface in surfaces)
        {
            // The block must lie inside the grid, and its runs of heights and portals inside their
            // arrays. A surface owns one height per cell: at 3 by 2 cells with FirstHeight 10 it
            // needs at least 16 heights. The sums over FirstHeight and FirstPortal are done in
            // long so that large values cannot wrap around and pass. A surface without portals is
            // valid.
            bool fits = surface.Width > 0 && surface.Depth > 0 && surface.X >= 0 && surface.Z >= 0
                && surface.X + surface.Width <= width && surface.Z + surface.Depth <= depth
                && surface.Region >= 0 && surface.Area < NavMesh.AreaCount
                && surface.FirstHeight >= 0 && (long)surface.FirstHeight + (long)surface.Width * surface.Depth <= heightCount
                && surface.FirstPortal >= 0 && surface.PortalCount >= 0 && (long)surface.FirstPortal + surface.PortalCount <= portals.Length;
            if (!fits)
                throw new InvalidDataException("A navigation surface lies outside its data");
        }
        foreach (NavPortal portal in portals)
        {
            // The cast to uint turns a negative neighbour into a huge number, so one comparison
            // covers both ends of the range. From must be below To, which rules out a portal of no
            // width.
            if ((uint)portal.Neighbor >= (uint)surfaces.Length || portal.Side > 3 || portal.From >= portal.To)
                throw new InvalidDataException("A navigation portal is damaged");
        }
    }

    private static void WriteSettings(BinaryWriter writer, NavMeshBuildSettings settings)
    {
        writer.Write(settings.AgentRadius);
        writer.Write(settings.AgentHeight);
        writer.Write(settings.AgentClimb);
        writer.Write(settings.AgentSlope);
        writer.Write(settings.CellSize);
        writer.Write(settings.CellHeight);
        writer.Write(settings.MinRegionArea);
    }

    private static NavMeshBuildSettings ReadSettings(BinaryReader reader)
    {
        // Initialisers run from top to bottom, so their order is the order of the bytes and must
        // match WriteSettings.
        var settings = new NavMeshBuildSettings
        {
            AgentRadius = reader.ReadSingle(),
            AgentHeight = reader.ReadSingle(),
            AgentClimb = reader.ReadSingle(),
            AgentSlope = reader.ReadSingle(),
            CellSize = reader.ReadSingle(),
            CellHeight = reader.ReadSingle(),
            MinRegionArea = reader.ReadSingle(),
        };
        // Validate reports bad settings as an argument error, but here the values came from the
        // bytes, so the failure is rethrown as damaged data with its message kept.
        try
        {
            settings.Validate();
        }
        catch (ArgumentException exception)
        {
            throw new InvalidDataException(exception.Message, exception);
        }
        return settings;
    }

    private static void WriteVector(BinaryWriter writer, Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
