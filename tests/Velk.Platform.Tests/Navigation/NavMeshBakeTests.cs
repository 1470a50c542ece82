using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;

namespace Velk.Platform.Tests.Navigation;

public class NavMeshBakeTests
{
    private const float Tolerance = 0.15f;

    // A 20 m square of ground centred on the origin.
    private static readonly NavMeshBuildSource Ground = NavGeometry.Plane(-10f, -10f, 10f, 10f);

    [Theory]
    // Straight above the ground: the foot of the drop.
    [InlineData(2f, 3f, 1f, 4f, true, 2f, 0f, 1f)]
    // Beside the ground: the walkable edge, which keeps the agent's radius (0.5 m) from the rim at x = 10.
    [InlineData(12f, 0f, -3f, 4f, true, 9.5f, 0f, -3f)]
    // Below the ground and close: straight up to it.
    [InlineData(0f, -1f, 0f, 2f, true, 0f, 0f, 0f)]
    // Farther than the search distance.
    [InlineData(2f, 5f, 1f, 4f, false, 0f, 0f, 0f)]
    [InlineData(14f, 0f, 0f, 4f, false, 0f, 0f, 0f)]
    public void SamplePosition_finds_the_nearest_walkable_point_within_the_distance(
        float x, float y, float z, float maxDistance, bool expected, float hitX, float hitY, float hitZ)
    {
        NavMeshData data = NavGeometry.Bake(Ground);

        bool found = data.SamplePosition(new Vector3(x, y, z), out NavMeshHit hit, maxDistance, NavMesh.AllAreas);

        Assert.Equal(expected, found);
        Assert.Equal(expected, hit.Hit);
        if (expected)
        {
            Assert.InRange(Vector3.Distance(hit.Position, new Vector3(hitX, hitY, hitZ)), 0f, Tolerance);
            Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Slopes_are_walkable_up_to_the_agent_slope(float degrees, bool walkable)
    {
        // The ramp rises from x = 0 to x = 4; its middle is 2 m along.
        NavMeshData data = NavGeometry.Bake(NavGeometry.Ramp(0f, 4f, degrees, -3f, 3f));
        float middleHeight = 2f * MathF.Tan(degrees * MathF.PI / 180f);

        bool found = data.SamplePosition(new Vector3(2f, middleHeight, 0f), out NavMeshHit hit, 0.5f, NavMesh.AllAreas);

        Assert.Equal(walkable, found);
        if (walkable)
        {
            Assert.InRange(hit.Position.Y, middleHeight - 0.3f, middleHeight + 0.3f);
            // The normal leans back against the rise.
            Assert.InRange(MathX.Angle(hit.Normal, Vector3.UnitY), degrees - 3f, degrees + 3f);
            Assert.True(hit.Normal.X < 0f);
        }
    }

    [Theory]
    // Thinner than the agent: its top erodes away entirely.
    [InlineData(0.2f, false)]
    [InlineData(0.8f, false)]
    // Wide enough to stand on.
    [InlineData(4f, true)]
    public void The_top_of_a_wall_is_walkable_only_when_an_agent_fits_on_it(float thickness, bool walkable)
    {
        NavMeshData data = NavGeometry.Bake(Ground, NavGeometry.Box(new Vector3(0f, 1.5f, 0f), new Vector3(thickness, 3f, 8f)));

        bool found = data.SamplePosition(new Vector3(0f, 3.2f, 0f), out NavMeshHit hit, 0.5f, NavMesh.AllAreas);

        Assert.Equal(walkable, found);
        if (walkable)
            Assert.Equal(3f, hit.Position.Y, 1);
    }

    [Theory]
    // A slab at head height leaves no room under it; a bridge at 3 m does, and both layers are walkable.
    [InlineData(1.2f, false)]
    [InlineData(3f, true)]
    public void Ground_under_an_overhang_is_walkable_only_with_head_room(float slabHeight, bool groundWalkable)
    {
        NavMeshData data = NavGeometry.Bake(Ground, NavGeometry.Box(new Vector3(0f, slabHeight + 0.1f, 0f), new Vector3(6f, 0.2f, 6f)));

        bool onGround = data.SamplePosition(new Vector3(0f, 0.2f, 0f), out NavMeshHit groundHit, 0.5f, NavMesh.AllAreas);
        bool onTop = data.SamplePosition(new Vector3(0f, slabHeight + 0.4f, 0f), out NavMeshHit topHit, 0.5f, NavMesh.AllAreas);

        Assert.Equal(groundWalkable, onGround);
        if (groundWalkable)
            Assert.Equal(0f, groundHit.Position.Y, 1);
        Assert.True(onTop);
        Assert.Equal(slabHeight + 0.2f, topHit.Position.Y, 1);
    }

    [Theory]
    // Lower than the climb (0.4 m) a block is a step onto the same region; higher, its top is an island of its own.
    [InlineData(0.3f, 1)]
    [InlineData(1f, 2)]
    public void Steps_up_to_the_climb_height_join_the_ground(float stepHeight, int regions)
    {
        NavMeshData data = NavGeometry.Bake(Ground, NavGeometry.Box(new Vector3(4f, stepHeight / 2f, 0f), new Vector3(4f, stepHeight, 4f)));

        Assert.Equal(regions, data.RegionCount);
    }

    [Fact]
    public void Geometry_marked_not_walkable_blocks_but_is_never_walked_on()
    {
        NavMeshData data = NavGeometry.Bake(Ground, NavGeometry.Box(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), NavMesh.NotWalkableArea));

        Assert.False(data.SamplePosition(new Vector3(0f, 2.2f, 0f), out _, 0.5f, NavMesh.AllAreas));
        Assert.True(data.SamplePosition(new Vector3(0f, 0f, 0f), out NavMeshHit hit, 4f, NavMesh.AllAreas));
        // The block is solid down to the ground, so the nearest walkable point is outside it, the radius (and at
        // most one cell) away.
        Assert.InRange(MathF.Max(MathF.Abs(hit.Position.X), MathF.Abs(hit.Position.Z)), 3.45f, 3.8f);
    }

    [Fact]
    public void Areas_of_sources_reach_the_mesh_and_masks_select_them()
    {
        // A road of area 3 lying on the ground along x.
        const int road = 3;
        NavMeshData data = NavGeometry.Bake(Ground, NavGeometry.Plane(-10f, -2f, 10f, 2f, 0.05f, road));

        Assert.True(data.SamplePosition(new Vector3(0f, 0.5f, 0f), out NavMeshHit onRoad, 1f, NavMesh.AllAreas));
        Assert.Equal(NavMesh.AreaMask(road), onRoad.Mask);
        Assert.True(data.SamplePosition(new Vector3(0f, 0.5f, 6f), out NavMeshHit offRoad, 1f, NavMesh.AllAreas));
        Assert.Equal(NavMesh.AreaMask(NavMesh.WalkableArea), offRoad.Mask);

        // Only the road counts: from its middle the nearest point is straight down; without the road, beside it.
        Assert.True(data.SamplePosition(new Vector3(0f, 0.5f, 0f), out NavMeshHit roadOnly, 1f, NavMesh.AreaMask(road)));
        Assert.Equal(0f, roadOnly.Position.Z, 1);
        Assert.True(data.SamplePosition(new Vector3(0f, 0.5f, 0f), out NavMeshHit groundOnly, 3f, NavMesh.AreaMask(NavMesh.WalkableArea)));
        Assert.InRange(MathF.Abs(groundOnly.Position.Z), 1.9f, 2.1f);
    }

    [Fact]
    public void Baking_nothing_gives_an_empty_mesh_that_answers_no()
    {
        NavMeshData data = NavMeshBuilder.Bake([], NavGeometry.Settings);

        Assert.Equal(0, data.SurfaceCount);
        Assert.False(data.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        Assert.False(data.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
    }
}
