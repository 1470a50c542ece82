/*
 * Checks that baking is repeatable and that its result survives being written out, read back and
 * cached. The tests send the geometry from Scene through NavMeshBuilder to a mesh, then through
 * ToBytes and FromBytes or through NavMeshCache, which finds a stored mesh by the hash of its
 * sources and settings. That hash must change with the input, and a cached file is accepted only
 * when it carries the expected one. The helpers at the end alter copies of good data and rely on
 * the byte layout of a stored mesh.
 */
using System.Numerics;
using Velk.Platform.Navigation;
using Velk.Platform.Tests.Diagnostics;
using Velk.Platform.Tests.Storage;

namespace Velk.Platform.Tests.Navigation;

public class NavMeshDataTests
{
    /// <summary>
    /// Builds a new array on each call, so a test can replace or swap entries without affecting
    /// another. Entries 1 and 2 must stay two different sources, because the hash test alters the
    /// first and swaps the two.
    /// </summary>
    private static NavMeshBuildSource[] Scene() =>
    [
        NavGeometry.Plane(-15f, -15f, 15f, 15f),
        NavGeometry.Box(new Vector3(3f, 1.5f, -2f), new Vector3(6f, 3f, 4f)),
        NavGeometry.Box(new Vector3(-6f, 0.2f, 5f), new Vector3(3f, 0.4f, 3f)),
        NavGeometry.Ramp(-14f, 6f, 25f, 8f, 12f),
        NavGeometry.Plane(-5f, -5f, 5f, 5f, 3f),
    ];

    [Fact]
    public void Baking_the_same_geometry_twice_gives_identical_bytes_and_hash()
    {
        NavMeshData first = NavMeshBuilder.Bake(Scene(), NavGeometry.Settings);
        NavMeshData second = NavMeshBuilder.Bake(Scene(), NavGeometry.Settings);

        Assert.Equal(first.SourceHash, second.SourceHash);
        Assert.Equal(first.ToBytes(), second.ToBytes());
    }

    public static TheoryData<string> Changes => new() { "vertex", "area", "solid", "settings", "order" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_source_hash_changes_with_any_change_of_geometry_or_settings(string change)
    {
        NavMeshBuildSource[] sources = Scene();
        NavMeshBuildSettings settings = NavGeometry.Settings;
        string original = NavMeshBuilder.ComputeSourceHash(sources, settings);
        NavMeshBuildSource box = sources[1];
        switch (change)
        {
            case "vertex":
                // The clone leaves box untouched. One millimetre is far below the 0.25 m cell, so
                // the hash has to follow the exact input and not its rounding to cells.
                Vector3[] moved = (Vector3[])box.Vertices.Clone();
                moved[0].X += 0.001f;
                sources[1] = new NavMeshBuildSource(moved, box.Indices, box.Area, box.IsSolid);
                break;
            case "area":
                sources[1] = new NavMeshBuildSource(box.Vertices, box.Indices, 4, box.IsSolid);
                break;
            case "solid":
                sources[1] = new NavMeshBuildSource(box.Vertices, box.Indices, box.Area, !box.IsSolid);
                break;
            case "settings":
                settings = settings with { AgentRadius = 0.4f };
                break;
            // The "order" case lands here: the same sources in another sequence must hash
            // differently too.
            default:
                (sources[1], sources[2]) = (sources[2], sources[1]);
                break;
        }

        Assert.NotEqual(original, NavMeshBuilder.ComputeSourceHash(sources, settings));
    }

    [Fact]
    public void Bytes_round_trip_to_a_mesh_that_answers_the_same()
    {
        NavMeshData baked = NavMeshBuilder.Bake(Scene(), NavGeometry.Settings);

        NavMeshData loaded = NavMeshData.FromBytes(baked.ToBytes());

        Assert.Equal(baked.ToBytes(), loaded.ToBytes());
        Assert.Equal(baked.SourceHash, loaded.SourceHash);
        Assert.Equal(baked.Settings, loaded.Settings);
        // CalculatePath fills the path it is given, so each mesh needs its own; a shared one would
        // be compared with itself.
        var bakedPath = new NavMeshPath();
        var loadedPath = new NavMeshPath();
        baked.CalculatePath(new Vector3(-12f, 0f, -12f), new Vector3(12f, 0f, 10f), NavMesh.AllAreas, bakedPath);
        loaded.CalculatePath(new Vector3(-12f, 0f, -12f), new Vector3(12f, 0f, 10f), NavMesh.AllAreas, loadedPath);
        Assert.Equal(bakedPath.Corners, loadedPath.Corners);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("tag")]
    [InlineData("version")]
    [InlineData("cut")]
    [InlineData("portal")]
    public void Damaged_bytes_are_refused(string damage)
    {
        byte[] bytes = NavMeshBuilder.Bake(Scene(), NavGeometry.Settings).ToBytes();
        // The cases range from no data at all, through a changed byte near the start and a file
        // cut in half, to a file of full length with one index out of range.
        bytes = damage switch
        {
            "empty" => [],
            "tag" => Damage(bytes, 0, (byte)'X'),
            "version" => Damage(bytes, 4, 99),
            "cut" => bytes[..(bytes.Length / 2)],
            // The last portal's neighbour (just before the height count and heights) pointed past the surfaces.
            _ => PointLastPortalNowhere(bytes),
        };

        Assert.Throws<InvalidDataException>(() => NavMeshData.FromBytes(bytes));
    }

    [Fact]
    public void The_cache_bakes_once_and_then_loads_the_stored_mesh()
    {
        using var directory = new TempDirectory();
        NavMeshBuildSource[] sources = Scene();

        NavMeshData baked = NavMeshCache.LoadOrBake(sources, NavGeometry.Settings, directory.Path);
        string file = NavMeshCache.PathFor(directory.Path, baked.SourceHash);
        Assert.True(File.Exists(file));
        Assert.Equal(baked.ToBytes(), File.ReadAllBytes(file));

        // Store a different mesh under this geometry's hash: a load returns it, a bake would not.
        NavMeshData other = NavGeometry.Bake(NavGeometry.Plane(0f, 0f, 4f, 4f));
        // WithHash is needed because a file carrying another hash would be baked over, as the next
        // test shows. The small plane has a different surface count, which tells a load from a
        // bake.
        File.WriteAllBytes(file, WithHash(other, baked.SourceHash).ToBytes());
        NavMeshData loaded = NavMeshCache.LoadOrBake(sources, NavGeometry.Settings, directory.Path);

        Assert.Equal(other.SurfaceCount, loaded.SurfaceCount);
        Assert.NotEqual(baked.SurfaceCount, loaded.SurfaceCount);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("other geometry")]
    public void The_cache_bakes_over_a_damaged_or_foreign_file(string content)
    {
        using var directory = new TempDirectory();
        using var log = new LogCapture();
        NavMeshBuildSource[] sources = Scene();
        string hash = NavMeshBuilder.ComputeSourceHash(sources, NavGeometry.Settings);
        string file = NavMeshCache.PathFor(directory.Path, hash);
        // Three bytes cannot be read as a mesh. The other file is a well-formed mesh, so its hash
        // is what gives it away.
        File.WriteAllBytes(file, content == "garbage" ? [1, 2, 3] : NavGeometry.Bake(NavGeometry.Plane(0f, 0f, 4f, 4f)).ToBytes());

        NavMeshData data = NavMeshCache.LoadOrBake(sources, NavGeometry.Settings, directory.Path);

        Assert.Equal(hash, data.SourceHash);
        // The stored file must be replaced as well, or the next load would meet the same bad
        // content again.
        Assert.Equal(NavMeshBuilder.Bake(sources, NavGeometry.Settings).ToBytes(), File.ReadAllBytes(file));
        Assert.Single(log.Warnings);
    }

    private static byte[] Damage(byte[] bytes, int index, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[index] = value;
        return copy;
    }

    private static byte[] PointLastPortalNowhere(byte[] bytes)
    {
        // Needs undamaged bytes, since the mesh is loaded to learn its height and surface counts.
        NavMeshData data = NavMeshData.FromBytes(bytes);
        // Heights are 2 bytes each after a 4-byte count; a portal is neighbour, side, from and to (4 + 1 + 4 + 4).
        int lastPortal = bytes.Length - data.HeightArray.Length * 2 - 4 - 13;
        byte[] copy = (byte[])bytes.Clone();
        // With 100 heights the last portal starts 200 + 4 + 13 = 217 bytes before the end, and the
        // neighbour is its first field. Surface indices end at SurfaceCount - 1, so this one
        // points at none, while the other bytes and the length stay as they were.
        BitConverter.GetBytes(data.SurfaceCount + 5).CopyTo(copy, lastPortal);
        return copy;
    }

    /// <summary>
    /// Rebuilds a mesh from its own parts under a given hash, so that the cache takes it for the
    /// bake of other sources.
    /// </summary>
    private static NavMeshData WithHash(NavMeshData data, string hash) =>
        new(data.Settings, hash, data.Origin, data.GridWidth, data.GridDepth, data.SurfaceArray, data.PortalArray, data.HeightArray);
}
