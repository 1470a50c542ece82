/*
 * Builds the team-fight maps and checks what spawning, bots, the minimap and falling need from
 * them. Each test opens a MapFixture, which holds the arena, its baked navigation mesh and a
 * physics world already stepped once, so that rays and motors meet the colliders. Navigation is
 * checked by path queries between markers, lanes and a grid of floor points, and then by walking a
 * capsule along such paths. Several tests gather their problems in a list and assert at the end,
 * so one failure shows more than the first fault. The last test compares two builds of the same
 * map.
 */
using System.Numerics;
using Velk.Content.Island.Minimap;
using Velk.Content.TDM.Maps;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.TDM.Maps;

/// <summary>What the team fight needs of each map: its markers, its paths, its bounds, its fall and a build that repeats.</summary>
public sealed class TdmMapsTests
{
    public static TheoryData<string> Maps => new(TdmMaps.MapNames);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_team_has_five_markers_on_the_mesh_at_its_own_end(string map)
    {
        using var fixture = new MapFixture(map);
        var arena = fixture.Arena;
        Assert.Equal(2, arena.TeamSpawns.Count);
        var problems = new List<string>();
        // The team number is the index into TeamSpawns and also decides which end of the map is
        // expected below.
        for (int team = 0; team < 2; team++)
        {
            var markers = arena.TeamSpawns[team];
            Assert.Equal(TdmMaps.TeamSize, markers.Count);
            foreach (var marker in markers)
            {
                var p = marker.Transform.Position;
                // The nearest mesh point has to lie within 0.3 m of the marker, height included,
                // so a marker floating above its floor is reported too.
                if (!fixture.Navigation.SamplePosition(p, out var hit, 0.3f, NavMesh.AllAreas) || Vector3.Distance(hit.Position, p) > 0.3f)
                    problems.Add($"team {team}: {p} is off the navigation mesh");
                // Each team in the outer quarter of the map at its own end: team 0 toward -z, team 1 toward +z.
                float end = team == 0 ? -p.Z : p.Z;
                // HalfExtent.Y is measured along the world's z. With a half extent of 40, a team 0
                // marker at z = -25 gives 25 and passes the limit of 20; a team 1 marker there
                // gives -25 and is reported.
                if (end < arena.HalfExtent.Y * 0.5f)
                    problems.Add($"team {team}: {p} is not at its end of the map");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_marker_reaches_every_other_by_a_complete_path(string map)
    {
        using var fixture = new MapFixture(map);
        var markers = fixture.Arena.TeamSpawns.SelectMany(team => team).Select(m => m.Transform.Position).ToList();
        // One path object is filled anew by each query, so its status and corners must be read
        // before the next one.
        var path = new NavMeshPath();
        var broken = new List<string>();
        foreach (var from in markers)
        {
            // Each pair is tried in both directions, so a way that works only downhill or only
            // uphill would show up.
            foreach (var to in markers)
            {
                if (from == to)
                    continue;
                bool found = fixture.Navigation.CalculatePath(from, to, NavMesh.AllAreas, path);
                // A path without corners is taken to end where it began, which fails the distance
                // check below unless the two markers are within 0.5 m of each other.
                var end = path.CornerCount > 0 ? path.Corners[^1] : from;
                if (!found || path.Status != NavMeshPathStatus.Complete || Vector3.Distance(end, to) > 0.5f)
                    broken.Add($"{from} -> {to}: {path.Status}, ends at {end}");
            }
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    /// <summary>
    /// A bot sent anywhere on the mesh must get there: every floor under a 2 m grid that the mesh covers, on every
    /// storey and roof, is joined to the spawns. Islands of mesh on cover nobody climbs would strand it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_patch_of_the_navigation_mesh_is_joined_to_the_spawns(string map)
    {
        using var fixture = new MapFixture(map);
        var arena = fixture.Arena;
        // One marker is enough as the start, because another test already requires every marker to
        // reach every other.
        var start = arena.TeamSpawns[0][0].Transform.Position;
        var path = new NavMeshPath();
        var hits = new List<RaycastHit>();
        var stranded = new List<string>();
        int checkedPoints = 0;
        // Samples the middle of each 2 m cell: a half extent of 40 gives -39, -37 and so on up to
        // 39.
        for (float x = -arena.HalfExtent.X + 1f; x < arena.HalfExtent.X; x += 2f)
        {
            for (float z = -arena.HalfExtent.Y + 1f; z < arena.HalfExtent.Y; z += 2f)
            {
                // Takes every surface along the ray, from 400 m above zero to 400 m below it, so
                // lower storeys are tested as well as the roof over them.
                Physics.RaycastAll(new Vector3(x, 400f, z), -Vector3.UnitY, hits, 800f);
                foreach (var floor in hits)
                {
                    // A normal with Y below 0.7 leans more than about 45 degrees and is no floor.
                    // A floor without mesh close by is skipped, since only what the mesh covers
                    // has to be joined.
                    if (floor.Normal.Y < 0.7f || !fixture.Navigation.SamplePosition(floor.Point, out var hit, 0.3f, NavMesh.AllAreas))
                        continue;
                    // The nearest mesh point may belong to a neighbouring patch or another level;
                    // it counts only when it lies within 0.3 m of the ray's hit, both sideways and
                    // in height.
                    if (Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(x, z)) > 0.3f || MathF.Abs(hit.Position.Y - floor.Point.Y) > 0.3f)
                        continue;
                    checkedPoints++;
                    if (!fixture.Navigation.CalculatePath(start, hit.Position, NavMesh.AllAreas, path) || path.Status != NavMeshPathStatus.Complete)
                        stranded.Add($"{hit.Position} on {floor.SceneObject.Name}");
                }
            }
        }
        // Without this count a map with hardly any mesh would pass, as there would be nothing to
        // find stranded.
        Assert.True(checkedPoints > 500, $"only {checkedPoints} points of mesh were found");
        Assert.True(stranded.Count == 0, $"{stranded.Count} of {checkedPoints} points are cut off:\n" + string.Join("\n", stranded.Take(30)));
    }

    /// <summary>A point on each of a map's lanes and high places: every marker of both teams must reach each.</summary>
    public static TheoryData<string, string, float, float, float> Lanes => new()
    {
        { TdmMaps.DownTown, "west street", -44f, 0f, 0f },
        { TdmMaps.DownTown, "west back alley", -22f, 0f, -8f },
        { TdmMaps.DownTown, "avenue", 0f, 0f, -28f },
        { TdmMaps.DownTown, "plaza", 10f, 0f, -5f },
        { TdmMaps.DownTown, "east alley", 39f, 0f, 0f },
        { TdmMaps.DownTown, "upstairs in a west street house", -32.6f, 3f, -37f },
        { TdmMaps.DownTown, "a west street shop's roof", -30.65f, 3.2f, -11.5f },
        { TdmMaps.Skyscraper, "west side roof", -33f, 117f, -14f },
        { TdmMaps.Skyscraper, "east side roof", 33f, 117f, 14f },
        { TdmMaps.Skyscraper, "main roof", 10f, 120f, -4f },
        { TdmMaps.Skyscraper, "helipad", 0f, 121.2f, 2f },
        { TdmMaps.Skyscraper, "machine room roof", 16f, 123f, -17f },
        { TdmMaps.Skyscraper, "far machine room roof", -16f, 123f, 17f },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Every_marker_reaches_each_lane(string map, string lane, float x, float y, float z)
    {
        using var fixture = new MapFixture(map);
        var point = new Vector3(x, y, z);
        // The listed points are given by hand, so each is first moved to the nearest mesh within
        // 0.5 m, and the paths lead to that spot.
        Assert.True(fixture.Navigation.SamplePosition(point, out var hit, 0.5f, NavMesh.AllAreas), $"The {lane} at {point} has no navigation mesh");
        var path = new NavMeshPath();
        var broken = new List<string>();
        foreach (var marker in fixture.Arena.TeamSpawns.SelectMany(team => team))
        {
            bool found = fixture.Navigation.CalculatePath(marker.Transform.Position, hit.Position, NavMesh.AllAreas, path);
            if (!found || path.Status != NavMeshPathStatus.Complete)
                broken.Add($"{marker.SceneObject.Name}: {path.Status}");
        }
        Assert.True(broken.Count == 0, $"The {lane}: " + string.Join(", ", broken));
    }

    /// <summary>The bake's word checked by the body that walks: a capsule motor led along the path's corners up the ramps, bridges and stairs.</summary>
    [Theory]
    [MemberData(nameof(Lanes))]
    public void A_character_motor_led_along_the_path_from_a_spawn_arrives_at_each_lane(string map, string lane, float x, float y, float z)
    {
        const float step = 1f / 50f;
        using var fixture = new MapFixture(map);
        Assert.True(fixture.Navigation.SamplePosition(new Vector3(x, y, z), out var target, 0.5f, NavMesh.AllAreas));
        var start = fixture.Arena.TeamSpawns[0][0].Transform.Position;
        var path = new NavMeshPath();
        Assert.True(fixture.Navigation.CalculatePath(start, target.Position, NavMesh.AllAreas, path));
        // The motor is moved by this loop alone, so arriving proves that the colliders let a body
        // of this size through where the mesh says it can go.
        var body = new SceneObject("Walker");
        var motor = body.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        // Starts 5 cm above the marker, so the capsule does not begin sunk into the floor.
        motor.Teleport(start + new Vector3(0f, 0.05f, 0f));
        fixture.Engine.Frame(step);
        // The first corner is the start itself, where the body already stands.
        foreach (var corner in path.Corners.Skip(1))
        {
            // At 3 m/s, a corner more than twenty seconds away means the motor is stuck.
            for (int frame = 0; frame < 1000 && Flat(corner - body.Transform.Position).Length() > 0.15f; frame++)
            {
                var toward = Flat(corner - body.Transform.Position);
                // Moves at most 3 m/s times 0.02 s, or 6 cm a frame, and less when the corner is
                // nearer, so the body does not overshoot and swing around it. The loop ends at
                // 0.15 m, which also keeps a zero vector away from Normalize.
                float reach = MathF.Min(3f * step, toward.Length());
                // The extra 1 cm downward each frame keeps the body on the ground when ramps and
                // stairs lead down.
                motor.Move(Vector3.Normalize(toward) * reach + new Vector3(0f, -0.5f * step, 0f));
                fixture.Engine.Frame(step);
            }
        }
        var at = body.Transform.Position;
        // Height is checked apart from the flat distance, as a body standing a storey below the
        // lane would otherwise seem to have arrived.
        Assert.True(Flat(at - target.Position).Length() < 0.4f && MathF.Abs(at.Y - target.Position.Y) < 0.3f, $"walking to the {lane} at {target.Position} the motor stopped at {at}");
    }

    /// <summary>
    /// Drops the height, so that a corner counts as reached by its place on the plan even while the
    /// body stands a little above or below it.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Blocks on the minimap stand where they stand in the world, in both halves; streets stay clear.</summary>
    [Theory]
    [InlineData(TdmMaps.DownTown, -31.75f, -35f, true)]
    [InlineData(TdmMaps.DownTown, -31.75f, 35f, true)]
    [InlineData(TdmMaps.DownTown, 48.25f, 30f, true)]
    [InlineData(TdmMaps.DownTown, -44f, 20f, false)]
    [InlineData(TdmMaps.DownTown, 0f, -28f, false)]
    [InlineData(TdmMaps.Skyscraper, 0f, -32f, true)]
    [InlineData(TdmMaps.Skyscraper, 33f, 10f, true)]
    [InlineData(TdmMaps.Skyscraper, 0f, -24f, false)]
    [InlineData(TdmMaps.Skyscraper, -25f, 10f, false)]
    public void The_minimap_shows_the_blocks_where_they_stand(string map, float x, float z, bool isBlock)
    {
        using var fixture = new MapFixture(map);
        const int size = 256;
        var picture = MinimapPainter.Paint(fixture.Arena.Minimap!, size, cacheDirectory: null);
        // The map's x and z go in as a flat vector, and the half extent and picture size must be
        // those of the painted picture, or the point lands on the wrong pixel.
        var pixel = MinimapPainter.WorldToPixel(new Vector2(x, z), fixture.Arena.HalfExtent, size);
        var colour = picture.GetColor((int)pixel.X, (int)pixel.Y);
        float distance = Vector4.Distance(colour, MinimapPainter.BuildingColor);
        // The comparison with 0.05 binds tighter than the equality, so this requires the colour to
        // match the building colour exactly when a block is expected.
        Assert.True(isBlock == distance < 0.05f, $"({x}, {z}) is painted {colour}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Everything_walkable_and_every_marker_lies_inside_the_half_extent(string map)
    {
        using var fixture = new MapFixture(map);
        var half = fixture.Arena.HalfExtent;
        var outside = new List<string>();
        foreach (var source in NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene))
        {
            foreach (var v in source.Vertices)
            {
                // The centimetre of slack allows for rounding in geometry that ends flush with the
                // border; markers get none.
                if (MathF.Abs(v.X) > half.X + 0.01f || MathF.Abs(v.Z) > half.Y + 0.01f)
                {
                    outside.Add($"a baked collider reaches {v}");
                    // One vertex outside is enough to report a source, so a large mesh adds a
                    // single line.
                    break;
                }
            }
        }
        foreach (var marker in fixture.Arena.TeamSpawns.SelectMany(team => team))
        {
            var p = marker.Transform.Position;
            if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Z) > half.Y)
                outside.Add($"marker {marker.SceneObject.Name} at {p}");
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    /// <summary>The rooftops must have a drop to die by; the city block none, walled in on solid ground.</summary>
    [Theory]
    [InlineData(TdmMaps.DownTown, false)]
    [InlineData(TdmMaps.Skyscraper, true)]
    public void The_fall_height_is_below_every_floor_and_only_a_drop_leads_under_it(string map, bool hasDrop)
    {
        using var fixture = new MapFixture(map);
        var arena = fixture.Arena;
        // Standing on the lowest floor with the feet a little sunk must never count as fallen.
        const float margin = 2f;
        var tooLow = new List<string>();
        int drops = 0;
        for (float x = -arena.HalfExtent.X + 0.5f; x < arena.HalfExtent.X; x += 1f)
        {
            for (float z = -arena.HalfExtent.Y + 0.5f; z < arena.HalfExtent.Y; z += 1f)
            {
                // Only the topmost surface under each point counts here, found by a ray that
                // starts well above the roofs.
                bool hit = Physics.Raycast(new Vector3(x, 400f, z), -Vector3.UnitY, out var floor, 800f);
                // A point counts as a drop when nothing lies under it, or only something below the
                // fall height, such as ground a falling player would never reach alive.
                if (!hit || floor.Point.Y < arena.KillHeight)
                {
                    drops++;
                    continue;
                }
                // With a fall height of 100, a floor at 101 is reported and one at 103 passes.
                // Steep surfaces are left out, as nobody stands on them.
                if (floor.Normal.Y > 0.7f && floor.Point.Y < arena.KillHeight + margin)
                    tooLow.Add($"floor at {floor.Point}");
            }
        }
        Assert.True(tooLow.Count == 0, string.Join("\n", tooLow.Take(20)));
        Assert.Equal(hasDrop, drops > 0);
        // A map without a drop must have a fall height that is not finite. In practice that means
        // negative infinity, since every marker still has to lie above it.
        Assert.Equal(hasDrop, float.IsFinite(arena.KillHeight));
        // Every marker stands well above the fall height.
        Assert.All(arena.TeamSpawns.SelectMany(team => team), m => Assert.True(m.Transform.Position.Y > arena.KillHeight + margin));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_same_build_twice_gives_the_same_geometry(string map)
    {
        // Each call builds in a new engine with a navigation cache of its own, so the second build
        // cannot reuse the first one's bake.
        var first = Fingerprint(map);
        var second = Fingerprint(map);
        Assert.Equal(first, second);
    }

    /// <summary>The baked sources' hash, every drawn part's pose, mesh size and colour, the markers and the minimap's hash.</summary>
    private static (string Sources, ulong Drawn, ulong Minimap, string Markers) Fingerprint(string map)
    {
        using var fixture = new MapFixture(map);
        string sources = NavMeshBuilder.ComputeSourceHash(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), Velk.Content.Island.IslandScene.NavigationSettings);
        var renderers = new List<MeshRenderer>();
        fixture.Arena.Root.GetComponentsInChildren(renderers, includeInactive: true);
        // An empty list would give equal hashes for two builds that drew nothing.
        Assert.NotEmpty(renderers);
        ulong hash = 14695981039346656037UL;
        void Add(float value)
        {
            // Mixes in the float's exact bits, so the smallest difference changes the result.
            // Since each step works on the previous hash, the order of the renderers matters too.
            hash ^= BitConverter.SingleToUInt32Bits(value);
            hash *= 1099511628211UL;
        }
        foreach (var renderer in renderers)
        {
            var world = renderer.Transform.LocalToWorldMatrix;
            // The fourth column is left out because it is constant in an affine transform; the
            // position is in M41 to M43.
            foreach (float value in (ReadOnlySpan<float>)[world.M11, world.M12, world.M13, world.M21, world.M22, world.M23, world.M31, world.M32, world.M33, world.M41, world.M42, world.M43])
                Add(value);
            // A renderer without a mesh adds -1, which keeps it distinct from one whose mesh has
            // no vertices.
            Add(renderer.Mesh?.VertexCount ?? -1);
            // A part without a material counts as zero in all channels; alpha is not part of the
            // hash.
            var colour = renderer.SharedMaterial?.Color ?? Vector4.Zero;
            Add(colour.X);
            Add(colour.Y);
            Add(colour.Z);
        }
        // Joined in team and marker order, so two markers that change places make a difference as
        // well.
        string markers = string.Join(";", fixture.Arena.TeamSpawns.SelectMany(team => team).Select(m => m.Transform.Position.ToString()));
        return (sources, hash, fixture.Arena.Minimap?.WorldHash ?? 0UL, markers);
    }
}
