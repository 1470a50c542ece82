/*
 * Turns the finished ground, navigation mesh, buildings and props into marker objects in the scene
 * and gathers them in a single IslandMarkers. The constructor settles the hub first, because the
 * spawn search accepts a point by its path to it. Place then runs the steps, each of which makes
 * its own named group and appends to the shared lists, so a second call on the same instance would
 * add to the first result. Ground-level candidates for spawns, zones and outdoor loot pass
 * IsOpenGround and then OnNavigation. The targets are limits to aim at: where the land offers too
 * little, a list ends up shorter.
 */
using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Content.Island.Props;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Puts the match's markers on the baked island: spawn points one per 150 m cell of land (all joined by paths to
/// the centre), zone centres round the middle, four flights crossing the island, loot spots mostly on building
/// floors, chest places and car places on the roads.
/// </summary>
public sealed class IslandMarkerPlacer
{
    public const float SpawnCell = 150f;
    public const int MinSpawnPoints = 40;
    public const int ZoneCentreCount = 12;
    public const float ZoneRadius = 300f;
    public const float FlightHeight = 120f;
    public const int ItemTarget = 300;
    public const int ChestTarget = 20;
    public const int CarTarget = 8;

    private readonly IslandGround ground;
    private readonly IslandTerrain terrain;
    private readonly NavMeshData navigation;
    private readonly IReadOnlyList<BuildingInfo> buildings;
    private readonly IReadOnlyList<Footprint> footprints;
    /// <summary>
    /// Reused by the path queries in FindSpawn, so its contents are good until the next candidate
    /// is tried.
    /// </summary>
    private readonly NavMeshPath path = new();
    /// <summary>
    /// Where spawn points must be able to walk to. Set in the constructor, before any search runs.
    /// </summary>
    private readonly Vector3 hub;
    private readonly IslandMarkers markers = new();

    public IslandMarkerPlacer(IslandGround ground, IslandTerrain terrain, NavMeshData navigation, IReadOnlyList<BuildingInfo> buildings, IReadOnlyList<Footprint> footprints)
    {
        this.ground = ground;
        this.terrain = terrain;
        this.navigation = navigation;
        this.buildings = buildings;
        this.footprints = footprints;
        // The last entry of Places serves as the centre, so the order of that array matters here.
        // Its Y is the world's z.
        var centre = IslandLayout.Places[^1].Centre;
        // A failed lookup leaves hub at default, hence the fallback to the bare ground point.
        if (!OnNavigation(new Vector3(centre.X, ground.HeightAt(centre.X, centre.Y), centre.Y), out hub))
            hub = new Vector3(centre.X, ground.HeightAt(centre.X, centre.Y), centre.Y);
    }

    public IslandMarkers Place(IReadOnlyList<(PropKind Kind, Vector3 Position, float Radius)> props)
    {
        PlaceSpawnPoints();
        PlaceZoneCentres();
        PlaceFlights();
        PlaceLoot(props);
        PlaceCars();
        return markers;
    }

    private void PlaceSpawnPoints()
    {
        var group = new SceneObject(IslandMarkers.ActorsSpawnerName).Transform;
        // The cast cuts off a part cell, so a strip narrower than SpawnCell at the far edge would
        // get no grid spawn.
        int cells = (int)(IslandGround.Size / SpawnCell);
        for (int cz = 0; cz < cells; cz++)
        {
            for (int cx = 0; cx < cells; cx++)
            {
                var centre = new Vector2(IslandGround.Origin + (cx + 0.5f) * SpawnCell, IslandGround.Origin + (cz + 0.5f) * SpawnCell);
                // Half a cell as reach makes the search square cover the cell itself. A cell with
                // no fitting point is skipped, and names follow the list's count, so numbering
                // stays without gaps.
                if (FindSpawn(centre, SpawnCell / 2f, out var point))
                    markers.SpawnPoints.Add(Marker(group, $"SpawnPoint {markers.SpawnPoints.Count + 1}", point, 0f));
            }
        }
        // The cells of open land are fewer than the spawn points a full match wants: the places take the rest.
        var places = IslandLayout.Places;
        // The count is tested between rounds, not inside one, so the last round may overshoot 44.
        // After four rounds it stops even if still short.
        for (int round = 0; markers.SpawnPoints.Count < MinSpawnPoints + 4 && round < 4; round++)
        {
            foreach (var place in places)
            {
                // Turning by 97 degrees a round spreads the tries about a place: 45, 142, 239 and
                // 336 degrees from its street.
                float angle = (round * 97f + place.StreetAngle + 45f) * MathF.PI / 180f;
                var centre = place.Centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * place.Radius * 0.5f;
                if (FindSpawn(centre, 25f, out var point))
                    markers.SpawnPoints.Add(Marker(group, $"SpawnPoint {markers.SpawnPoints.Count + 1}", point, 0f));
            }
        }
    }

    /// <summary>The open walkable point nearest <paramref name="centre"/> within a square, joined by a path to the hub.</summary>
    private bool FindSpawn(Vector2 centre, float half, out Vector3 point)
    {
        // Gives 17 x 17 = 289 candidates. A half of 75 m puts them about 9.4 m apart, a half of 25
        // m about 3.1 m.
        const int steps = 8;
        var candidates = new List<Vector2>();
        for (int iz = -steps; iz <= steps; iz++)
        {
            for (int ix = -steps; ix <= steps; ix++)
                candidates.Add(centre + new Vector2(ix, iz) * (half / steps));
        }
        // Nearest first, so the first candidate to pass all tests is the answer. The path query
        // comes last in the loop, after the simpler checks have thinned the list.
        candidates.Sort((a, b) => Vector2.DistanceSquared(a, centre).CompareTo(Vector2.DistanceSquared(b, centre)));
        foreach (var c in candidates)
        {
            if (!IsOpenGround(c, 1.5f))
                continue;
            var groundPoint = new Vector3(c.X, ground.HeightAt(c.X, c.Y), c.Y);
            if (!OnNavigation(groundPoint, out point))
                continue;
            // Complete is required because a path that ends short of the hub would leave a player
            // cut off from the centre.
            if (navigation.CalculatePath(point, hub, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.Complete)
                return true;
        }
        // An earlier candidate may have left a rejected position in point, so it is cleared before
        // reporting failure.
        point = default;
        return false;
    }

    private void PlaceZoneCentres()
    {
        var group = new SceneObject(IslandMarkers.GameZoneName).Transform;
        for (int i = 0; i < ZoneCentreCount; i++)
        {
            // Twelve directions, 15, 45 and so on up to 345 degrees, measured round the world
            // origin.
            float angle = (i * 30f + 15f) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Even directions start 120 m out and odd ones 240 m, then step inwards by 15 m until
            // a point fits. If even r = 0 fails, that direction gets no marker, and since the name
            // uses i, its number is left out.
            for (float r = i % 2 == 0 ? 120f : 240f; r >= 0f; r -= 15f)
            {
                var c = direction * r;
                if (!IsOpenGround(c, 0.5f))
                    continue;
                if (OnNavigation(new Vector3(c.X, ground.HeightAt(c.X, c.Y), c.Y), out var point))
                {
                    markers.ZoneCentres.Add(Marker(group, $"ZoneCenter {i + 1}", point, 0f));
                    break;
                }
            }
        }
    }

    private void PlaceFlights()
    {
        var group = new SceneObject(IslandMarkers.AirplaneName).Transform;
        var headings = new (float Degrees, float Offset)[] { (35f, -80f), (125f, 60f), (215f, 110f), (305f, -40f) };
        for (int i = 0; i < headings.Length; i++)
        {
            var (degrees, offset) = headings[i];
            float a = degrees * MathF.PI / 180f;
            var direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // A quarter turn of the heading: at heading 0 a positive offset moves the line towards
            // -x. Start, end and destroy points share this shift, so they lie on a single straight
            // line.
            var side = new Vector2(-direction.Y, direction.X) * offset;
            // Metres past the line's midpoint. The loop pulls it back 20 m at a time while over
            // water and gives up at -200, so it stays between the start at -900 and the destroy
            // point at 1100.
            float endAlong = 200f;
            // The end must lie over land, where the players leave at the latest.
            while (ground.IsWater(side.X + direction.X * endAlong, side.Y + direction.Y * endAlong) && endAlong > -200f)
                endAlong -= 20f;
            var pathObject = new SceneObject($"Path {i + 1}", group).Transform;
            float yaw = degrees;
            var start = side - direction * 900f;
            var end = side + direction * endAlong;
            var destroy = side + direction * 1100f;
            markers.AirplanePaths.Add(new IslandAirplanePath(
                Point(pathObject, "StartPoint", start, yaw),
                Point(pathObject, "EndPoint", end, yaw),
                Point(pathObject, "DestroyPoint", destroy, yaw)));
        }

        static Transform Point(Transform parent, string name, Vector2 p, float yaw)
        {
            var point = new SceneObject(name, parent).Transform;
            // FlightHeight is an absolute world height, not a height above the ground below.
            point.Position = new Vector3(p.X, FlightHeight, p.Y);
            point.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            return point;
        }
    }

    private void PlaceLoot(IReadOnlyList<(PropKind Kind, Vector3 Position, float Radius)> props)
    {
        var items = new SceneObject(IslandMarkers.ItemsSpawnerName).Transform;
        var chests = new SceneObject(IslandMarkers.ChestsName).Transform;
        // Pairs of building index and loot point index already taken, so an item never lands on a
        // chest's spot.
        var used = new HashSet<(int, int)>();
        // Chests in every few larger buildings, spread over the island by taking them in build order.
        int stride = Math.Max(1, buildings.Count / ChestTarget);
        for (int b = 0; b < buildings.Count && markers.ChestPoints.Count < ChestTarget; b += stride)
        {
            var loot = buildings[b].LootPoints;
            if (loot.Count == 0)
                continue;
            // A chest takes the building's last spot while items count up from the first, so the
            // two meet in a building's final turn at the latest.
            used.Add((b, loot.Count - 1));
            markers.ChestPoints.Add(Marker(chests, $"Chest {markers.ChestPoints.Count + 1}", loot[^1], buildings[b].Yaw));
        }
        // Loot in turns over the buildings, one spot each per turn, so every building gets some before any gets many.
        int indoorTarget = ItemTarget * 9 / 10;
        for (int turn = 0; markers.ItemPoints.Count < indoorTarget && turn < 16; turn++)
        {
            bool any = false;
            for (int b = 0; b < buildings.Count && markers.ItemPoints.Count < indoorTarget; b++)
            {
                var loot = buildings[b].LootPoints;
                if (turn >= loot.Count)
                    continue;
                // Set before the used check, so a turn that meets just chest spots does not end
                // the loop early. It stays false once all buildings have run out of spots.
                any = true;
                if (used.Add((b, turn)))
                    markers.ItemPoints.Add(Marker(items, $"ItemSpawnPoint {markers.ItemPoints.Count + 1}", loot[turn], 0f));
            }
            if (!any)
                break;
        }
        // The rest beside the yards' crates and containers and the roadside wrecks, on walkable ground.
        foreach (var (kind, position, radius) in props)
        {
            if (markers.ItemPoints.Count >= ItemTarget)
                break;
            if (kind is not (PropKind.Crate or PropKind.Container or PropKind.Wreck or PropKind.Haystack))
                continue;
            // One try per prop, 1 m beyond its radius on the +x side.
            var p = new Vector2(position.X + radius + 1f, position.Z);
            if (!IsOpenGround(p, 0.5f))
                continue;
            if (OnNavigation(new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y), out var point))
                markers.ItemPoints.Add(Marker(items, $"ItemSpawnPoint {markers.ItemPoints.Count + 1}", point, 0f));
        }
    }

    private void PlaceCars()
    {
        var group = new SceneObject(IslandMarkers.CarsName).Transform;
        var paved = IslandLayout.Roads.Where(r => !r.IsDirt).ToList();
        // Up to four passes over the paved roads. With none, the limit is 0 and the modulo below
        // is not reached.
        for (int i = 0; markers.CarPoints.Count < CarTarget && i < paved.Count * 4; i++)
        {
            var road = paved[i % paved.Count];
            var line = SegmentMath.Subdivide(road.Points, 5f);
            // Integer division gives the pass number, so successive passes try 0.3, 0.5, 0.7 and
            // 0.9 of the way along.
            float t = 0.3f + 0.2f * (i / paved.Count);
            // Capped at Count - 2 because the direction needs point k + 1. With 41 points, the
            // second pass takes index 20.
            int k = Math.Clamp((int)(t * (line.Count - 1)), 0, line.Count - 2);
            var along = Vector2.Normalize(line[k + 1] - line[k]);
            // A quarter of the width to the right of travel, the middle of the right-hand half.
            // For along (0, 1) the shift is towards +x.
            var lane = line[k] + new Vector2(along.Y, -along.X) * (road.Width / 4f);
            if (IslandTerrain.WaterDistance(lane.X, lane.Y) < 12f)
                continue;
            float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            var point = new Vector3(lane.X, ground.HeightAt(lane.X, lane.Y) + IslandRoadBuilder.Lift, lane.Y);
            markers.CarPoints.Add(Marker(group, $"CarPoint {markers.CarPoints.Count + 1}", point, yaw));
        }
    }

    /// <summary>Dry, clear of buildings, and <paramref name="roadMargin"/> off any road's edge.</summary>
    private bool IsOpenGround(Vector2 p, float roadMargin)
    {
        // Sea level is 0, so this asks for ground at least 1 m up as well as 3 m from water.
        if (ground.HeightAt(p.X, p.Y) < 1f || IslandTerrain.WaterDistance(p.X, p.Y) < 3f)
            return false;
        if (terrain.RoadClearance(p.X, p.Y) < roadMargin)
            return false;
        foreach (var footprint in footprints)
        {
            if (footprint.Contains(p, 1.5f))
                return false;
        }
        return true;
    }

    /// <summary>The navigation mesh point on the ground at <paramref name="groundPoint"/> (not a roof above it).</summary>
    private bool OnNavigation(Vector3 groundPoint, out Vector3 point)
    {
        point = default;
        // Searches 1.5 m around a probe lifted 0.3 m, so the hit may lie to the side of
        // groundPoint. Callers must use point, not the position they asked about.
        if (!navigation.SamplePosition(groundPoint + new Vector3(0f, 0.3f, 0f), out var hit, 1.5f, NavMesh.AllAreas))
            return false;
        // The search can reach surfaces well above or below the ground; a height difference over
        // 0.8 m rejects them.
        if (MathF.Abs(hit.Position.Y - groundPoint.Y) > 0.8f)
            return false;
        point = hit.Position;
        return true;
    }

    private static SpawnMarker Marker(Transform parent, string name, Vector3 position, float yaw)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.Position = position;
        marker.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return marker.AddComponent<SpawnMarker>();
    }
}
