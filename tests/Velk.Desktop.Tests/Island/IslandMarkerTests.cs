/*
 * Checks the island's markers against the terrain, roads, buildings and baked navigation mesh they
 * were placed on. The tests take the world and mesh from one shared fixture and only read them, so
 * their order doesn't matter. Counts and grouping are read from the scene's root objects, places
 * from the world's own marker lists. OnNavigation is the common test for whether a point can be
 * stood on.
 */
using System.Numerics;
using Velk.Content.Island;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.Island;

/// <summary>The markers the match reads: how many of each, under which group, and where they stand.</summary>
public sealed class IslandMarkerTests : IClassFixture<IslandFixture>
{
    private readonly IslandFixture island;

    public IslandMarkerTests(IslandFixture island)
    {
        this.island = island;
    }

    /// <summary>
    /// Each row is a group's root name with the least and the most markers it may hold; equal
    /// bounds, as for the zone and the cars, demand an exact count.
    /// </summary>
    public static TheoryData<string, int, int> Groups => new()
    {
        { IslandMarkers.ActorsSpawnerName, 40, 80 },
        { IslandMarkers.GameZoneName, 12, 12 },
        { IslandMarkers.ItemsSpawnerName, 250, 350 },
        { IslandMarkers.ChestsName, 18, 22 },
        { IslandMarkers.CarsName, 8, 8 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_group_holds_its_markers_as_active_children(string group, int least, int most)
    {
        var root = IslandFixture.Root(group);
        var markers = new List<SpawnMarker>();
        // Inactive markers are left out, so one that is switched off lowers the count instead of
        // passing unnoticed.
        root.GetComponentsInChildren(markers, includeInactive: false);

        Assert.InRange(markers.Count, least, most);
        // The search goes down through all levels, so the parent is compared to make sure that no
        // marker is nested deeper.
        Assert.All(markers, m => Assert.Same(root.Transform, m.Transform.Parent));
    }

    [Fact]
    public void Spawn_points_stand_on_the_navigation_mesh_one_in_every_cell_of_open_land()
    {
        var spawns = island.World.Markers.SpawnPoints;
        Assert.All(spawns, m => Assert.True(OnNavigation(m.Transform.Position), $"{m.SceneObject.Name} at {m.Transform.Position} is off the navigation mesh"));

        // A cell counts as land when most of a grid of samples over it is dry ground with navigation under it.
        float cell = IslandMarkerPlacer.SpawnCell;
        // Failures are gathered rather than asserted one by one, so a failing run names every
        // empty cell at once.
        var empty = new List<string>();
        // The cells tile a square from -600 to 600 on both axes, starting at its low corner.
        for (float x = -600f; x < 600f; x += cell)
        {
            for (float z = -600f; z < 600f; z += cell)
            {
                // Ten by ten samples make a hundred, so the count is also the percentage that the
                // message prints.
                int land = 0;
                for (int i = 0; i < 10; i++)
                {
                    for (int k = 0; k < 10; k++)
                    {
                        // Samples sit in the middle of their tenth of the cell, from 0.05 to 0.95
                        // of its width, so none falls on an edge shared with the next cell.
                        float px = x + (i + 0.5f) * cell / 10f, pz = z + (k + 0.5f) * cell / 10f;
                        // Ground must be higher than 1 to count, which leaves the low shore out,
                        // and it must have navigation at that height.
                        if (island.World.HeightAt(px, pz) > 1f && OnNavigation(new Vector3(px, island.World.HeightAt(px, pz), pz)))
                            land++;
                    }
                }
                // The low edges belong to the cell and the high edges don't, so a marker on a
                // border counts for one cell only.
                bool held = spawns.Any(m => m.Transform.Position.X >= x && m.Transform.Position.X < x + cell && m.Transform.Position.Z >= z && m.Transform.Position.Z < z + cell);
                // A cell with fewer than 50 land samples may go without a spawn point.
                if (land >= 50 && !held)
                    empty.Add($"({x}, {z}) with {land}% land");
            }
        }
        Assert.Empty(empty);
    }

    [Fact]
    public void Every_spawn_point_reaches_every_other_by_a_complete_path()
    {
        var spawns = island.World.Markers.SpawnPoints;
        var path = new NavMeshPath();
        var broken = new List<string>();
        // Paths from the first to each and from each to the next: together every pair is joined.
        for (int i = 1; i < spawns.Count; i++)
        {
            // A star from the first point plus a chain through the list needs two queries a point:
            // 118 for 60 points, where trying every pair would take 1770. For i = 1 both queries
            // are the same.
            foreach (var (from, to) in new[] { (spawns[0], spawns[i]), (spawns[i - 1], spawns[i]) })
            {
                // One path object serves all the queries, so its status is read before the next
                // call fills it again.
                island.Navigation.CalculatePath(from.Transform.Position, to.Transform.Position, NavMesh.AllAreas, path);
                if (path.Status != NavMeshPathStatus.Complete)
                    broken.Add($"{from.SceneObject.Name} -> {to.SceneObject.Name}: {path.Status}");
            }
        }
        Assert.Empty(broken);
    }

    [Fact]
    public void Zone_centres_are_on_walkable_land_within_300_m_of_the_middle()
    {
        var centres = island.World.Markers.ZoneCentres;
        Assert.Equal(IslandMarkerPlacer.ZoneCentreCount, centres.Count);
        foreach (var centre in centres)
        {
            var p = centre.Transform.Position;
            // The distance is measured on the ground plane; the height of the land doesn't count.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, IslandMarkerPlacer.ZoneRadius);
            Assert.False(island.World.IsWater(p.X, p.Z), $"{centre.SceneObject.Name} is in water");
            Assert.True(OnNavigation(p), $"{centre.SceneObject.Name} is off the navigation mesh");
        }
        // Spread round the middle, not heaped in one spot.
        Assert.True(centres.Select(c => c.Transform.Position).Distinct().Count() == centres.Count);
    }

    [Fact]
    public void Four_flights_at_120_m_cross_the_island_in_different_directions_and_end_over_land()
    {
        var paths = island.World.Markers.AirplanePaths;
        Assert.Equal(4, paths.Count);
        var headings = new List<Vector2>();
        foreach (var flight in paths)
        {
            var start = flight.StartPoint.Position;
            var end = flight.EndPoint.Position;
            var destroy = flight.DestroyPoint.Position;
            Assert.All(new[] { start, end, destroy }, p => Assert.InRange(p.Y, 110f, 130f));
            Assert.False(island.World.IsWater(end.X, end.Z), $"a flight ends over water at {end}");
            // Starts off the coast, comes in over land, and goes on beyond the end before it is removed.
            Assert.True(new Vector2(start.X, start.Z).Length() > 600f);
            var heading = Vector2.Normalize(new Vector2(end.X - start.X, end.Z - start.Z));
            // Both directions have length one, so the dot product is the cosine of the angle
            // between them: above 0.99 the last leg bends by less than about 8 degrees.
            Assert.True(Vector2.Dot(heading, Vector2.Normalize(new Vector2(destroy.X - end.X, destroy.Z - end.Z))) > 0.99f);
            headings.Add(heading);
        }
        // Each pair is compared once. A cosine below 0.75 means at least about 41 degrees between
        // the headings, and flights in opposite directions, near -1, pass.
        for (int i = 0; i < headings.Count; i++)
        {
            for (int k = i + 1; k < headings.Count; k++)
                Assert.True(Vector2.Dot(headings[i], headings[k]) < 0.75f, $"flights {i + 1} and {k + 1} head the same way");
        }
        var airplane = IslandFixture.Root(IslandMarkers.AirplaneName);
        Assert.Equal(4, airplane.Transform.ChildCount);
        // The names are compared in order, so the three points must be children in just this
        // sequence.
        Assert.All(airplane.Transform.Children, p => Assert.Equal(["StartPoint", "EndPoint", "DestroyPoint"], p.Children.Select(c => c.SceneObject.Name)));
    }

    [Fact]
    public void Most_loot_lies_inside_buildings_and_every_car_place_lies_on_a_paved_road()
    {
        var items = island.World.Markers.ItemPoints;
        // An item counts once however many footprints contain it, and only its place on the ground
        // plane is looked at.
        int inside = items.Count(m => island.World.Footprints.Any(f => f.Contains(new Vector2(m.Transform.Position.X, m.Transform.Position.Z), 0f)));
        // The integer division rounds down: of 250 items, 750 / 4 asks for 187 inside.
        Assert.True(inside >= items.Count * 3 / 4, $"only {inside} of {items.Count} loot spots are inside buildings");

        var paved = island.World.IslandRoads.Where(r => !r.IsDirt).ToList();
        foreach (var car in island.World.Markers.CarPoints)
        {
            var p = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
            // The distance is taken to the road's line of points, so half the width is the edge of
            // the paving.
            Assert.True(paved.Any(r => SegmentMath.Distance(p, r.Points) <= r.Width / 2f), $"{car.SceneObject.Name} at {p} is off the roads");
            Assert.True(OnNavigation(car.Transform.Position), $"{car.SceneObject.Name} is off the navigation mesh");
        }
        // Two cars at the same position would make the distinct count smaller.
        Assert.Equal(island.World.Markers.CarPoints.Count, island.World.Markers.CarPoints.Select(c => c.Transform.Position).Distinct().Count());
    }

    /// <summary>
    /// A point passes when the mesh has a place within the 0.6 search distance and that place is
    /// also less than 0.6 above or below it. The height is checked separately so that a hit on
    /// another level doesn't count.
    /// </summary>
    private bool OnNavigation(Vector3 point) =>
        island.Navigation.SamplePosition(point, out var hit, 0.6f, NavMesh.AllAreas) && MathF.Abs(hit.Position.Y - point.Y) < 0.6f;
}
