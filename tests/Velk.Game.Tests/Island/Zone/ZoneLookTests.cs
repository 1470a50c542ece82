using System.Numerics;
using Velk.Content.Island.Zone;
using Velk.Game.Tests.Characters;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using static Velk.Game.Tests.Match.ZoneFixture;

namespace Velk.Game.Tests.Island.Zone;

/// <summary>The island zone's look and numbers: a wall of fixed height whatever the diameter, the next circle's line, a ten-minute timeline.</summary>
public sealed class ZoneLookTests : IDisposable
{
    private static readonly Vector3 Centre = new(30f, 4f, -60f);

    private readonly GameStateScope scope = new();

    public ZoneLookTests() => ResetStatics();

    public void Dispose()
    {
        scope.Dispose();
        ResetStatics();
    }

    [Theory]
    [InlineData(1400f)]
    [InlineData(220f)]
    [InlineData(10f)]
    public void The_wall_is_as_wide_as_the_zone_and_as_tall_as_authored_from_its_first_frame(float diameter)
    {
        var shape = new SceneObject("Zone");
        shape.SetActive(false);
        shape.Transform.LocalScale = new Vector3(diameter);
        var wall = new SceneObject("Zone wall", shape.Transform);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = ZoneWall.BuildMesh();
        wall.AddComponent<ZoneWall>();

        // Shown in the middle of a frame, as the zone shows itself: the wall must not be as tall as the zone is wide even once.
        shape.SetActive(true);

        Bounds bounds = renderer.WorldBounds;
        Assert.Equal(diameter, bounds.Size.X, 2);
        Assert.Equal(ZoneWall.Height + ZoneWall.Depth, bounds.Size.Y, 2);
        Assert.True(IslandZone.WallColor.W < 1f);

        shape.Transform.LocalScale = new Vector3(diameter * 0.5f);
        scope.Engine.Frame(CharacterFixture.Frame);
        Assert.Equal(ZoneWall.Height + ZoneWall.Depth, renderer.WorldBounds.Size.Y, 2);
    }

    [Fact]
    public void The_line_of_the_next_circle_lies_on_the_ground_at_the_waiting_steps_size_and_goes_with_the_last_step()
    {
        GameZone zone = AddZone(1f, 5, 400f, "3:300:5 3:100:5", Centre);
        var ring = new SceneObject("Next zone").AddComponent<NextZoneRing>();
        ring.Zone = zone;
        // A slope rising to the east, and the sea (below 0) to the west of x = -50.
        ring.GroundHeight = (x, _) => x * 0.1f + 5f;
        var line = ring.GetComponent<LineRenderer>()!;
        scope.Engine.Frame(CharacterFixture.Frame);
        float start = GameTime.Time;
        AirplaneArrives();

        Assert.False(line.Enabled);
        var radii = new List<float>();
        void Look(float at)
        {
            while (GameTime.Time < start + at)
                scope.Engine.Frame(CharacterFixture.Frame);
            radii.Add(line.Enabled ? HorizontalRadius(line) : 0f);
        }

        // Shown at 1 s; the first shrink 4..9 s, the second waits 9..12 s and shrinks 12..17 s.
        Look(2f);
        for (int i = 0; i < line.PositionCount; i++)
        {
            Vector3 p = line.GetPosition(i);
            Assert.Equal(MathF.Max(p.X * 0.1f + 5f, 0f) + NextZoneRing.Lift, p.Y, 3);
        }
        Look(6f);
        Look(10.5f);
        Look(20f);

        Assert.Equal([150f, 150f, 50f, 0f], radii.Select(r => MathF.Round(r, 2)));
    }

    [Fact]
    public void The_islands_zone_closes_in_about_ten_minutes_each_step_smaller_than_the_last()
    {
        float previous = IslandZone.StartZoneSize;
        float time = IslandZone.EnableZoneAfter;
        foreach (var (delay, size, hit) in IslandZone.Steps)
        {
            Assert.True(size < previous, $"{size} after {previous}");
            Assert.True(hit > 0f);
            previous = size;
            time += delay + IslandZone.ShrinkingDuration;
        }
        Assert.InRange(time, 540f, 660f);
        // The first circle takes in the whole 1,200 m island.
        Assert.True(IslandZone.StartZoneSize >= 1200f * MathF.Sqrt(2f) * 0.8f);
    }

    private static float HorizontalRadius(LineRenderer line)
    {
        float smallest = float.MaxValue, largest = 0f;
        for (int i = 0; i < line.PositionCount; i++)
        {
            Vector3 p = line.GetPosition(i);
            float r = new Vector2(p.X - Centre.X, p.Z - Centre.Z).Length();
            smallest = MathF.Min(smallest, r);
            largest = MathF.Max(largest, r);
        }
        Assert.Equal(smallest, largest, 2);
        return largest;
    }
}
