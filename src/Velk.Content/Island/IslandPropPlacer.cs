/*
 * Fills the island with props by drawing random spots and refusing the unsuitable ones. Place lays
 * the clutter of the named places and the wrecks first, then sweeps the whole map for trees,
 * bushes and rocks, so nature fits in around the clutter. Both go through TryPlace, which checks a
 * spot, creates the prop and records it in two stores: the placed list for callers and a bucket
 * grid for the spacing test. Random is shared by all steps, so adding, removing or reordering a
 * draw changes everything placed after it.
 */
using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Content.Island.Props;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Scatters the cover: forests where a slow noise field says so and single trees between, bushes at their edges,
/// rocks on slopes and hill tops, and each place's own clutter (containers and crates at the docks and the yard,
/// haystacks and fences at the farm, wrecks by the roads). Nothing lands on a road, in water, in a building or in
/// front of a door.
/// </summary>
public sealed class IslandPropPlacer
{
    public const float RoadMargin = 2f;
    public const float DoorClearance = 3f;
    /// <summary>
    /// Ends the dense woods, not tree planting as such: past it wooded is false, and the sparse 2%
    /// chance for single trees still applies.
    /// </summary>
    public const int MaxTrees = 3000;
    /// <summary>
    /// Crowded looks one bucket to each side, so two props' radii plus the 0.6 m gap must not
    /// exceed this size, or an overlap could be missed.
    /// </summary>
    private const float Bucket = 10f;

    private readonly IslandTerrain terrain;
    private readonly IslandGround ground;
    private readonly IReadOnlyList<Footprint> footprints;
    private readonly List<Vector3> doors = new();
    /// <summary>
    /// Placed circles by bucket, row by row: index z * side + x.
    /// </summary>
    private readonly List<(Vector2 Position, float Radius)>[] grid;
    private readonly int side;
    private readonly List<(PropKind Kind, Vector3 Position, float Radius)> placed = new();
    /// <summary>
    /// Set by Place before anything is created; TryPlace depends on it.
    /// </summary>
    private Transform parent = null!;
    private int treeCount;

    public IslandPropPlacer(IslandTerrain terrain, IslandGround ground, IReadOnlyList<BuildingInfo> buildings, IReadOnlyList<Footprint> footprints)
    {
        this.terrain = terrain;
        this.ground = ground;
        this.footprints = footprints;
        foreach (var building in buildings)
            doors.AddRange(building.Doors);
        // Rounded up so a part bucket at the far edge still has a list.
        side = (int)MathF.Ceiling(IslandGround.Size / Bucket);
        grid = new List<(Vector2, float)>[side * side];
        for (int i = 0; i < grid.Length; i++)
            grid[i] = new List<(Vector2, float)>();
    }

    public IReadOnlyList<(PropKind Kind, Vector3 Position, float Radius)> Placed => placed;

    public void Place(Transform root, Random random)
    {
        parent = root;
        // Clutter goes first. In the other order trees and rocks would already hold ground the
        // places need, and more scatter attempts would fail.
        PlaceClutter(random);
        PlaceNature(random);
    }

    private void PlaceNature(Random random)
    {
        // One candidate for each 7 m cell, at a random spot inside it, which avoids visible rows
        // without leaving large holes.
        const float spacing = 7f;
        int cells = (int)(IslandGround.Size / spacing);
        for (int gz = 0; gz < cells; gz++)
        {
            for (int gx = 0; gx < cells; gx++)
            {
                float x = IslandGround.Origin + (gx + random.NextSingle()) * spacing;
                float z = IslandGround.Origin + (gz + random.NextSingle()) * spacing;
                float forest = IslandNoise.Fractal(x / 150f, z / 150f, IslandLayout.Seed + 20);
                // A single roll picks the branch below, so the chances are bands of one number
                // rather than separate draws.
                float roll = random.NextSingle();
                float h = ground.HeightAt(x, z);
                float slope = Slope(x, z);
                if (h < 1.5f)
                    continue;
                // Compares the coast's radius in this direction with the distance from the origin.
                // Points beyond the coast give a negative value and count as beach too.
                bool beach = IslandTerrain.CoastRadius(x, z) - MathF.Sqrt(x * x + z * z) < IslandTerrain.BeachWidth + 6f;
                // A slope of 0.9 is about 42 degrees. It is tested before the beach, so steep
                // shore gets the rock chance of 12% rather than 1%.
                if (slope > 0.9f)
                {
                    if (roll < 0.12f)
                        TryPlace(random.NextSingle() < 0.35f ? PropKind.BigRock : PropKind.Rock, x, z, 0.8f + random.NextSingle() * 0.8f, random, placeClearance: 0f);
                    continue;
                }
                if (beach)
                {
                    if (roll < 0.01f)
                        TryPlace(PropKind.Rock, x, z, 0.7f + random.NextSingle(), random, placeClearance: 0f);
                    continue;
                }
                bool wooded = forest > 0.04f && treeCount < MaxTrees;
                // Once MaxTrees is reached, former woods count as edge and grow bushes instead.
                bool edge = forest > -0.06f && !wooded;
                // At forest 0.05 a roll of 0.4 plants a tree. At forest 0 the same roll gives
                // nothing, while 0.2 gives a bush, 0.98 a rock and 0.99 a bush.
                if ((wooded && roll < 0.55f) || (!wooded && roll < 0.02f))
                {
                    // Above 16 m it is a pine without a further draw. Lower down pines are 60% in
                    // the woods and 25% outside.
                    var kind = h > 16f || random.NextSingle() < (wooded ? 0.6f : 0.25f) ? PropKind.PineTree : PropKind.BroadTree;
                    // Counted on success, so refused spots do not use up MaxTrees.
                    if (TryPlace(kind, x, z, 0.8f + random.NextSingle() * 0.6f, random, placeClearance: 10f))
                        treeCount++;
                }
                else if ((edge && roll < 0.3f) || roll > 0.985f)
                {
                    TryPlace(PropKind.Bush, x, z, 0.8f + random.NextSingle() * 0.7f, random, placeClearance: 4f);
                }
                else if (roll > 0.975f)
                {
                    TryPlace(PropKind.Rock, x, z, 0.6f + random.NextSingle() * 0.8f, random, placeClearance: 6f);
                }
            }
        }
    }

    private void PlaceClutter(Random random)
    {
        foreach (var place in IslandLayout.Places)
        {
            switch (place.Kind)
            {
                case PlaceKind.Harbour:
                case PlaceKind.Yard:
                    Scatter(place, PropKind.Container, 14, random, stack: true);
                    Scatter(place, PropKind.Crate, 18, random, stack: false);
                    Scatter(place, PropKind.Barrel, 14, random, stack: false);
                    break;
                case PlaceKind.Farm:
                    Scatter(place, PropKind.Haystack, 16, random, stack: false);
                    Fences(place, random);
                    break;
                case PlaceKind.Compound:
                    Scatter(place, PropKind.Crate, 10, random, stack: false);
                    Scatter(place, PropKind.Container, 4, random, stack: false);
                    Scatter(place, PropKind.StoneWall, 10, random, stack: false);
                    break;
                default:
                    Scatter(place, PropKind.Crate, 5, random, stack: false);
                    Scatter(place, PropKind.Barrel, 6, random, stack: false);
                    Scatter(place, PropKind.StoneWall, 6, random, stack: false);
                    break;
            }
        }
        // Old cars left by the roads between places: cover for whoever walks the road.
        int wrecks = 0;
        // At most 24 wrecks, and the 300 attempts bound the loop when roadsides are mostly
        // blocked.
        for (int attempt = 0; attempt < 300 && wrecks < 24; attempt++)
        {
            var road = IslandLayout.Roads[random.Next(IslandLayout.Roads.Length)];
            var line = SegmentMath.Subdivide(road.Points, 5f);
            // The upper bound is exclusive, so i + 1 is still a valid point.
            int i = random.Next(line.Count - 1);
            var along = Vector2.Normalize(line[i + 1] - line[i]);
            var normal = new Vector2(-along.Y, along.X) * (random.Next(2) == 0 ? 1f : -1f);
            // 3.5 m past the road's edge covers RoadMargin plus 1.5 m of prop radius; bringing it
            // closer would make TryPlace refuse more wrecks.
            var p = line[i] + normal * (road.Width / 2f + 3.5f);
            // Parallel to the road, give or take 20 degrees.
            float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI + random.NextSingle() * 40f - 20f;
            if (TryPlace(PropKind.Wreck, p.X, p.Y, 1f, random, placeClearance: 0f, yaw: yaw))
                wrecks++;
        }
    }

    /// <summary>
    /// Tries up to 30 spots per wanted prop, so 14 containers get at most 420 tries, and a cramped
    /// place ends up with fewer. The stack flag affects the yaw alone; nothing is piled up.
    /// </summary>
    private void Scatter(IslandPlace place, PropKind kind, int count, Random random, bool stack)
    {
        int done = 0;
        for (int attempt = 0; attempt < count * 30 && done < count; attempt++)
        {
            float angle = random.NextSingle() * MathF.Tau;
            // The square root spreads props evenly over the disc: a draw of 0.25 lands at half the
            // radius, which encloses a quarter of the area. Without it they would bunch at the
            // centre.
            float distance = MathF.Sqrt(random.NextSingle()) * place.Radius;
            float x = place.Centre.X + MathF.Cos(angle) * distance;
            float z = place.Centre.Y + MathF.Sin(angle) * distance;
            // Containers line up with the place's streets, as a yard would park them.
            float yaw = stack ? place.StreetAngle + (random.Next(2) == 0 ? 0f : 90f) : random.NextSingle() * 360f;
            if (TryPlace(kind, x, z, 1f, random, placeClearance: 0f, yaw: yaw))
                done++;
        }
    }

    private void Fences(IslandPlace place, Random random)
    {
        // Fences along both sides of the farm's main street, out past the houses, with gaps to walk through.
        float angle = place.StreetAngle * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var across = new Vector2(-along.Y, along.X);
        for (int sideSign = -1; sideSign <= 1; sideSign += 2)
        {
            for (int i = -10; i <= 10; i++)
            {
                // Leaves out i = -8, -4, 0, 4 and 8, so a side has at most 16 segments in runs of
                // two or three.
                if (i % 4 == 0)
                    continue;
                // Segments are 3.1 m apart and reach 31 m each way. Crowded applies to them as
                // well, so a segment radius above 1.25 m would make neighbours refuse each other.
                var p = place.Centre + along * (i * 3.1f) + across * (sideSign * place.Radius * 0.75f);
                TryPlace(PropKind.FenceSegment, p.X, p.Y, 1f, random, placeClearance: 0f, yaw: place.StreetAngle + 90f);
            }
        }
    }

    /// <summary>
    /// Returns false without changing anything if a test fails. On success the prop is created and
    /// entered in both placed and grid, which must stay in step. A null yaw means a random one.
    /// </summary>
    private bool TryPlace(PropKind kind, float x, float z, float scale, Random random, float placeClearance, float? yaw = null)
    {
        float radius = PropKit.Radius(kind, scale);
        var p = new Vector2(x, z);
        if (ground.HeightAt(x, z) < 0.8f || IslandTerrain.WaterDistance(x, z) < radius + 1f)
            return false;
        if (terrain.RoadClearance(x, z) < radius + RoadMargin)
            return false;
        // A clearance of 0 switches this test off, as the clutter inside places needs.
        if (placeClearance > 0f && InPlace(p, placeClearance))
            return false;
        foreach (var footprint in footprints)
        {
            if (footprint.Contains(p, radius + 1.2f))
                return false;
        }
        foreach (var door in doors)
        {
            // Measured flat in x and z, so a door's height makes no difference.
            if (Vector2.Distance(p, new Vector2(door.X, door.Z)) < radius + DoorClearance)
                return false;
        }
        if (Crowded(p, radius))
            return false;
        // The lowest ground under the prop, so nothing floats on a slope.
        float h = MathF.Min(ground.HeightAt(x, z), MathF.Min(ground.HeightAt(x + radius * 0.5f, z), ground.HeightAt(x - radius * 0.5f, z)));
        // With the samples before it, this covers the centre and four points half a radius out;
        // the lowest becomes the prop's base, so its uphill side may sink in.
        h = MathF.Min(h, MathF.Min(ground.HeightAt(x, z + radius * 0.5f), ground.HeightAt(x, z - radius * 0.5f)));
        var position = new Vector3(x, h, z);
        PropKit.Place(parent, kind, position, yaw ?? random.NextSingle() * 360f, scale, random.Next());
        placed.Add((kind, position, radius));
        // Later calls see this prop through the bucket that Cell returns, so Cell and Crowded must
        // map positions alike.
        grid[Cell(p)].Add((p, radius));
        return true;
    }

    private static bool InPlace(Vector2 p, float margin)
    {
        foreach (var place in IslandLayout.Places)
        {
            // The inner 80% of the place plus the margin: a radius of 100 m and a margin of 10 m
            // keep out anything within 90 m.
            if (Vector2.Distance(p, place.Centre) < place.Radius * 0.8f + margin)
                return true;
        }
        return false;
    }

    private bool Crowded(Vector2 p, float radius)
    {
        int cx = Math.Clamp((int)((p.X - IslandGround.Origin) / Bucket), 0, side - 1);
        int cz = Math.Clamp((int)((p.Y - IslandGround.Origin) / Bucket), 0, side - 1);
        for (int z = Math.Max(0, cz - 1); z <= Math.Min(side - 1, cz + 1); z++)
        {
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(side - 1, cx + 1); x++)
            {
                foreach (var (other, otherRadius) in grid[z * side + x])
                {
                    // Props are treated as circles with 0.6 m between them, so radii of 1 and 2 m
                    // need 3.6 m between centres.
                    if (Vector2.Distance(p, other) < radius + otherRadius + 0.6f)
                        return true;
                }
            }
        }
        return false;
    }

    private int Cell(Vector2 p)
    {
        // Clamped so a position on or past the map's border falls in an edge bucket instead of
        // outside the array.
        int cx = Math.Clamp((int)((p.X - IslandGround.Origin) / Bucket), 0, side - 1);
        int cz = Math.Clamp((int)((p.Y - IslandGround.Origin) / Bucket), 0, side - 1);
        return cz * side + cx;
    }

    /// <summary>Rise over run of the ground at (x, z), from samples 2 m apart.</summary>
    private float Slope(float x, float z)
    {
        float dx = ground.HeightAt(x + 2f, z) - ground.HeightAt(x - 2f, z);
        float dz = ground.HeightAt(x, z + 2f) - ground.HeightAt(x, z - 2f);
        // The samples lie 4 m apart on each axis, hence the division: 3 m of rise along x and none
        // along z gives 0.75.
        return MathF.Sqrt(dx * dx + dz * dz) / 4f;
    }
}
