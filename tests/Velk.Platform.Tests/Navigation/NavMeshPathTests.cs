using System.Numerics;
using Velk.Platform.Navigation;

namespace Velk.Platform.Tests.Navigation;

public class NavMeshPathTests
{
    // A 40 m square of ground with a 10 m block in its middle.
    private static readonly NavMeshData AroundBlock = NavGeometry.Bake(
        NavGeometry.Plane(-20f, -20f, 20f, 20f),
        NavGeometry.Box(new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f)));

    public static TheoryData<Vector3, Vector3> BlockedWays => new()
    {
        { new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f) },
        { new Vector3(15f, 0f, 1f), new Vector3(-15f, 0f, -1f) },
        { new Vector3(0f, 0f, -15f), new Vector3(0f, 0f, 15f) },
        { new Vector3(-12f, 0f, -12f), new Vector3(12f, 0f, 12f) },
        { new Vector3(-7f, 0f, 3f), new Vector3(7f, 0f, -3f) },
    };

    [Theory]
    [MemberData(nameof(BlockedWays))]
    public void Paths_bend_around_a_building_and_never_cross_it(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();

        Assert.True(AroundBlock.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3, $"a straight path through the block: {string.Join(" ", path.Corners)}");
        Assert.InRange(Vector3.Distance(path.Corners[0], from), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(path.Corners[^1], to), 0f, 0.01f);
        for (int i = 1; i < path.CornerCount; i++)
        {
            // Each segment keeps out of the block, which the agent's radius widens to 6 m either way.
            Assert.False(
                SegmentCrossesSquare(path.Corners[i - 1], path.Corners[i], 5.45f),
                $"segment {path.Corners[i - 1]} - {path.Corners[i]} crosses the block");
        }
        // Around, not far around: no longer than the way over two corners of the widened block.
        Assert.InRange(path.Length, Vector3.Distance(from, to), ViaCorners(from, to, 6.1f));
    }

    [Fact]
    public void An_open_straight_way_has_just_its_two_ends()
    {
        var path = new NavMeshPath();

        Assert.True(AroundBlock.CalculatePath(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, -15f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_target_on_an_unreachable_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavMeshData data = NavGeometry.Bake(NavGeometry.Plane(-20f, -5f, 0f, 5f), NavGeometry.Plane(10f, -5f, 30f, 5f));
        var path = new NavMeshPath();

        Assert.True(data.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(20f, 0f, 2f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Vector3 end = path.Corners[^1];
        // The rim of the start island faces the target: x = 0 less the radius, level with the target in z.
        Assert.InRange(end.X, -0.8f, -0.45f);
        Assert.Equal(2f, end.Z, 1);
    }

    [Fact]
    public void A_target_beyond_a_wall_of_the_excluded_area_gives_a_partial_path()
    {
        // A band of area 3 across the whole ground; without it in the mask, the far side is out of reach.
        const int band = 3;
        NavMeshData data = NavGeometry.Bake(NavGeometry.Plane(-20f, -10f, 20f, 10f), NavGeometry.Plane(-2f, -10f, 2f, 10f, 0.05f, band));
        var path = new NavMeshPath();
        int groundOnly = NavMesh.AreaMask(NavMesh.WalkableArea);

        Assert.True(data.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);

        Assert.True(data.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), groundOnly, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.InRange(path.Corners[^1].X, -2.3f, -1.9f);
    }

    [Theory]
    // Far beside the mesh, far above it, and inside the solid block, out of reach of its roof.
    [InlineData(-40f, 0f, 0f)]
    [InlineData(-15f, 10f, 0f)]
    [InlineData(0f, 0.5f, 0f)]
    public void A_start_off_the_mesh_gives_an_invalid_path(float x, float y, float z)
    {
        var path = new NavMeshPath();

        Assert.False(AroundBlock.CalculatePath(new Vector3(x, y, z), new Vector3(15f, 0f, 15f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_path_climbs_steps_and_reaches_the_upper_layer()
    {
        // Ground, a 0.3 m step, and a 0.6 m platform on it: each rise is within the climb.
        NavMeshData data = NavGeometry.Bake(
            NavGeometry.Plane(-10f, -10f, 10f, 10f),
            NavGeometry.Box(new Vector3(2f, 0.15f, 0f), new Vector3(4f, 0.3f, 8f)),
            NavGeometry.Box(new Vector3(6f, 0.3f, 0f), new Vector3(4f, 0.6f, 8f)));
        var path = new NavMeshPath();

        Assert.True(data.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(6f, 0.6f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(0.6f, path.Corners[^1].Y, 1);
    }

    [Fact]
    public void Raycast_is_clear_in_the_open_and_stops_at_the_widened_block()
    {
        Assert.False(AroundBlock.Raycast(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, -12f), out NavMeshHit clear, NavMesh.AllAreas));
        Assert.False(clear.Hit);
        Assert.Equal(15f, clear.Position.X, 2);

        Assert.True(AroundBlock.Raycast(new Vector3(-15f, 0f, 1f), new Vector3(15f, 0f, 1f), out NavMeshHit blocked, NavMesh.AllAreas));
        Assert.True(blocked.Hit);
        Assert.InRange(blocked.Position.X, -5.8f, -5.45f);
        Assert.Equal(1f, blocked.Position.Z, 2);
        Assert.Equal(-Vector3.UnitX, blocked.Normal);
        Assert.Equal(blocked.Position.X + 15f, blocked.Distance, 2);
    }

    [Fact]
    public void Computing_a_path_again_reuses_the_path_without_allocating()
    {
        var path = new NavMeshPath();
        var from = new Vector3(-15f, 0f, 0f);
        var to = new Vector3(15f, 0f, 0f);
        AroundBlock.CalculatePath(from, to, NavMesh.AllAreas, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        AroundBlock.CalculatePath(from, to, NavMesh.AllAreas, path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static bool SegmentCrossesSquare(Vector3 a, Vector3 b, float half)
    {
        // Sample densely: the segments are a few metres long and the margin is centimetres.
        for (int i = 0; i <= 1000; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 1000f);
            if (MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half)
                return true;
        }
        return false;
    }

    /// <summary>The shortest way from one point to another around a square of half side <paramref name="half"/> (corner to corner).</summary>
    private static float ViaCorners(Vector3 from, Vector3 to, float half)
    {
        Vector3[] points = [from, new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half), to];
        var distance = new float[points.Length];
        Array.Fill(distance, float.MaxValue);
        distance[0] = 0f;
        var done = new bool[points.Length];
        for (int round = 0; round < points.Length; round++)
        {
            int next = -1;
            for (int i = 0; i < points.Length; i++)
            {
                if (!done[i] && (next < 0 || distance[i] < distance[next]))
                    next = i;
            }
            done[next] = true;
            for (int i = 0; i < points.Length; i++)
            {
                if (!SegmentCrossesSquare(points[next], points[i], half - 0.01f))
                    distance[i] = MathF.Min(distance[i], distance[next] + Vector3.Distance(points[next], points[i]));
            }
        }
        return distance[^1];
    }
}
