using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Lines the streets of each place with buildings facing the street, then sets farmsteads along the roads between
/// places. A spot is taken only on dry, fairly level ground clear of every road and of the other buildings.
/// </summary>
public sealed class IslandBuildingPlacer
{
    public const float Gap = 2.5f;
    public const float MaxGroundRise = 1.8f;
    public const int MaxTowersPerPlace = 2;
    private const float StreetSetback = 1f;

    private readonly IslandTerrain terrain;
    private readonly IslandGround ground;
    private readonly IReadOnlyList<IslandRoad> roads;
    private readonly List<BuildingInfo> buildings = new();
    private readonly List<Footprint> footprints = new();
    private readonly List<int> placeOfBuilding = new();

    public IslandBuildingPlacer(IslandTerrain terrain, IslandGround ground, IReadOnlyList<IslandRoad> roads)
    {
        this.terrain = terrain;
        this.ground = ground;
        this.roads = roads;
    }

    public IReadOnlyList<BuildingInfo> Buildings => buildings;

    public IReadOnlyList<Footprint> Footprints => footprints;

    /// <summary>The index of the place each building belongs to, or -1 for one between places.</summary>
    public IReadOnlyList<int> PlaceOfBuilding => placeOfBuilding;

    public void Place(Transform parent, Random random)
    {
        var places = IslandLayout.Places;
        for (int p = 0; p < places.Length; p++)
            PlaceTown(parent, random, p);
        PlaceFarmsteads(parent, random);
    }

    private void PlaceTown(Transform parent, Random random, int placeIndex)
    {
        var place = IslandLayout.Places[placeIndex];
        var town = new SceneObject(place.Name, parent).Transform;
        int placed = 0;
        int towers = 0;
        // Nearest street spots first, so a town grows out from its centre.
        var spots = new List<(float Distance, Vector2 Point, Vector2 Normal, float HalfWidth)>();
        foreach (var road in roads)
        {
            var line = SegmentMath.Subdivide(road.Points, 3f);
            for (int i = 0; i + 1 < line.Count; i++)
            {
                var point = line[i];
                float distance = Vector2.Distance(point, place.Centre);
                if (distance > place.Radius)
                    continue;
                var along = Vector2.Normalize(line[i + 1] - point);
                var normal = new Vector2(-along.Y, along.X);
                spots.Add((distance, point, normal, road.Width / 2f));
                spots.Add((distance + 0.01f, point, -normal, road.Width / 2f));
            }
        }
        spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, point, normal, halfWidth) in spots)
        {
            if (placed >= place.BuildingCount)
                break;
            var kind = PickKind(place.Kind, random);
            // A lookout or two marks a place; more would turn it into a field of posts.
            if (kind == BuildingKind.Tower && towers >= MaxTowersPerPlace)
                kind = BuildingKind.Warehouse;
            var style = random.NextSingle() < 0.65f ? place.Style : place.AltStyle;
            if (TryBuild(town, kind, point, normal, halfWidth, style, random, place.Centre, place.Radius + 12f))
            {
                if (kind == BuildingKind.Tower)
                    towers++;
                placeOfBuilding.Add(placeIndex);
                placed++;
            }
        }
    }

    private void PlaceFarmsteads(Transform parent, Random random)
    {
        var farms = new SceneObject("Farmsteads", parent).Transform;
        var style = IslandLayout.Places[2].AltStyle;
        int placed = 0;
        for (int attempt = 0; attempt < 400 && placed < 12; attempt++)
        {
            var road = IslandLayout.Roads[random.Next(IslandLayout.Roads.Length)];
            var line = SegmentMath.Subdivide(road.Points, 3f);
            int i = random.Next(line.Count - 1);
            var point = line[i];
            if (NearPlace(point, 40f))
                continue;
            var along = Vector2.Normalize(line[i + 1] - point);
            var normal = new Vector2(-along.Y, along.X) * (random.Next(2) == 0 ? 1f : -1f);
            var kind = random.NextSingle() < 0.6f ? BuildingKind.SmallHouse : BuildingKind.Barn;
            if (TryBuild(farms, kind, point, normal, road.Width / 2f, style, random, point, 40f))
            {
                placeOfBuilding.Add(-1);
                placed++;
            }
        }
    }

    private bool TryBuild(Transform parent, BuildingKind kind, Vector2 roadPoint, Vector2 normal, float halfWidth, BuildingStyle style, Random random, Vector2 areaCentre, float areaRadius)
    {
        Vector2 size = BuildingKit.Footprint(kind);
        // The front (+z) faces the street, turned to the nearest quarter: walls along the grid of the navigation
        // mesh keep every doorway as wide there as it is built, where a slanted wall would eat into it.
        float yaw = MathF.Round(MathF.Atan2(-normal.X, -normal.Y) * 180f / MathF.PI / 90f) * 90f;
        float turn = yaw * MathF.PI / 180f;
        var front = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
        // Set back far enough that the whole turned rectangle clears the street.
        float reach = MathF.Abs(Vector2.Dot(front, normal)) * size.Y / 2f + MathF.Abs(front.Y * normal.X - front.X * normal.Y) * size.X / 2f;
        var centre = OnCellCentre(roadPoint + normal * (halfWidth + StreetSetback + reach));
        var footprint = new Footprint(centre, size / 2f, yaw);
        if (Vector2.Distance(centre, areaCentre) > areaRadius)
            return false;
        foreach (var other in footprints)
        {
            if (footprint.Overlaps(other, Gap))
                return false;
        }
        if (!GroundRange(footprint, out float low, out float high) || high - low > MaxGroundRise || low < 0.8f)
            return false;
        var info = BuildingKit.Build(parent, kind, new Vector3(centre.X, high, centre.Y), yaw, style, random.Next());
        buildings.Add(info);
        footprints.Add(footprint);
        return true;
    }

    /// <summary>Lowest and highest ground under a footprint; false when any of it is on a road or in water.</summary>
    private bool GroundRange(Footprint footprint, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        for (int ix = 0; ix <= 4; ix++)
        {
            for (int iz = 0; iz <= 4; iz++)
            {
                var local = new Vector2((ix / 2f - 1f) * footprint.Half.X, (iz / 2f - 1f) * footprint.Half.Y);
                var p = footprint.ToWorld(local);
                if (terrain.RoadClearance(p.X, p.Y) < 0.3f || TerrainWaterNear(p))
                    return false;
                float h = ground.HeightAt(p.X, p.Y);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        }
        return true;
    }

    /// <summary>
    /// The centre of the navigation cell the point is in: a doorway in the middle of a front then spans whole cells
    /// symmetrically, the most a given width can keep open.
    /// </summary>
    public static Vector2 OnCellCentre(Vector2 point)
    {
        float cell = IslandScene.NavigationSettings.CellSize;
        return new Vector2(MathF.Floor(point.X / cell) * cell + cell / 2f, MathF.Floor(point.Y / cell) * cell + cell / 2f);
    }

    private static bool TerrainWaterNear(Vector2 p) => IslandTerrain.WaterDistance(p.X, p.Y) < 6f;

    private static bool NearPlace(Vector2 point, float margin)
    {
        foreach (var place in IslandLayout.Places)
        {
            if (Vector2.Distance(point, place.Centre) < place.Radius + margin)
                return true;
        }
        return false;
    }

    private static BuildingKind PickKind(PlaceKind place, Random random)
    {
        float r = random.NextSingle();
        return place switch
        {
            PlaceKind.Harbour => r < 0.4f ? BuildingKind.Warehouse : r < 0.65f ? BuildingKind.Shop : r < 0.92f ? BuildingKind.SmallHouse : BuildingKind.Tower,
            PlaceKind.Village => r < 0.45f ? BuildingKind.SmallHouse : r < 0.8f ? BuildingKind.TwoStoreyHouse : BuildingKind.Shop,
            PlaceKind.Farm => r < 0.45f ? BuildingKind.Barn : r < 0.8f ? BuildingKind.SmallHouse : BuildingKind.TwoStoreyHouse,
            PlaceKind.Yard => r < 0.55f ? BuildingKind.Warehouse : r < 0.93f ? BuildingKind.Shop : BuildingKind.Tower,
            PlaceKind.HillTown => r < 0.5f ? BuildingKind.TwoStoreyHouse : r < 0.8f ? BuildingKind.SmallHouse : BuildingKind.Shop,
            PlaceKind.Compound => r < 0.3f ? BuildingKind.Tower : r < 0.6f ? BuildingKind.Warehouse : BuildingKind.SmallHouse,
            _ => r < 0.5f ? BuildingKind.SmallHouse : r < 0.8f ? BuildingKind.TwoStoreyHouse : BuildingKind.Shop,
        };
    }
}
