/*
 * Gathers the finished parts of a built island into one object and serves them to the minimap
 * painter through IMinimapSource. The constructor keeps the parts it is given, projects roads,
 * footprints and the layout's places into the minimap's own lists, and hashes the generated
 * content last. Height, water and colour queries are answered live from the ground, while the hash
 * and the minimap lists stay as construction left them. Markers and the picture are filled in
 * afterwards.
 */
using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Content.Island.Minimap;
using Velk.Content.Island.Props;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>The built island: its ground, roads, buildings, props and markers, as the match and the minimap read them.</summary>
public sealed class IslandWorld : IMinimapSource
{
    private readonly List<MinimapRoad> minimapRoads;
    private readonly List<MinimapBuilding> minimapBuildings;
    private readonly List<MinimapPlace> minimapPlaces;

    public IslandWorld(SceneObject root, IslandTerrain terrain, IslandGround ground, IReadOnlyList<IslandRoad> roads,
        IReadOnlyList<IslandBridge> bridges, IReadOnlyList<BuildingInfo> buildings, IReadOnlyList<Footprint> footprints,
        IReadOnlyList<(PropKind Kind, Vector3 Position, float Radius)> props)
    {
        // The lists are kept by reference, so changing one later would show through these
        // properties but not in the minimap lists or the hash.
        Root = root;
        Terrain = terrain;
        Ground = ground;
        IslandRoads = roads;
        Bridges = bridges;
        BuildingInfos = buildings;
        Footprints = footprints;
        Props = props;
        minimapRoads = roads.Select(r => new MinimapRoad(r.Points, r.Width, r.IsDirt)).ToList();
        // A footprint stores half sizes and the minimap wants full ones: a half of (3, 5) becomes
        // (6, 10).
        minimapBuildings = footprints.Select(f => new MinimapBuilding(f.Centre, f.Half * 2f, f.YawDegrees)).ToList();
        minimapPlaces = IslandLayout.Places.Select(p => new MinimapPlace(p.Name, p.Centre)).ToList();
        // Must stay after the assignments above, because the hash reads the properties they fill.
        WorldHash = ComputeHash();
    }

    public SceneObject Root { get; }

    public IslandTerrain Terrain { get; }

    public IslandGround Ground { get; }

    public IReadOnlyList<IslandRoad> IslandRoads { get; }

    public IReadOnlyList<IslandBridge> Bridges { get; }

    public IReadOnlyList<BuildingInfo> BuildingInfos { get; }

    public IReadOnlyList<Footprint> Footprints { get; }

    public IReadOnlyList<(PropKind Kind, Vector3 Position, float Radius)> Props { get; }

    /// <summary>The match's markers; set once the navigation mesh they are placed on exists.</summary>
    public IslandMarkers Markers { get; set; } = new();

    /// <summary>The top-down map picture; set once painted (or read from its cache) while the island loads.</summary>
    public MinimapPicture? Minimap { get; set; }

    public Vector2 HalfExtent => IslandLayout.HalfExtent;

    public IReadOnlyList<MinimapRoad> Roads => minimapRoads;

    public IReadOnlyList<MinimapBuilding> Buildings => minimapBuildings;

    public IReadOnlyList<MinimapPlace> Places => minimapPlaces;

    /// <summary>
    /// MinimapPainter names its cache file by this value and checks it again in the file's header.
    /// </summary>
    public ulong WorldHash { get; }

    public float HeightAt(float x, float z) => Ground.HeightAt(x, z);

    public bool IsWater(float x, float z) => Ground.IsWater(x, z);

    public Vector4 GroundColorAt(float x, float z)
    {
        float h = Ground.HeightAt(x, z);
        // Below sea level the depth alone picks the colour; a height of exactly 0 counts as
        // ground.
        if (h < 0f)
            return IslandMeshes.WaterColour(h);
        // Height differences across two metres, one to each side of the point.
        float dx = Ground.HeightAt(x + 1f, z) - Ground.HeightAt(x - 1f, z);
        float dz = Ground.HeightAt(x, z + 1f) - Ground.HeightAt(x, z - 1f);
        // Vertical part of the unit surface normal (-dx, 2, -dz): 1 on flat ground, about 0.71
        // where dx is 2 and dz is 0, a 45-degree slope.
        float up = 2f / MathF.Sqrt(dx * dx + dz * dz + 4f);
        return IslandColours.Ground(x, z, h, up);
    }

    /// <summary>FNV-1a over everything generated: heights, roads, bridges, buildings and props.</summary>
    private ulong ComputeHash()
    {
        // The result depends on order, so reordering these loops or the items in a list gives a
        // new hash and misses earlier cached pictures.
        ulong hash = 14695981039346656037UL;
        foreach (float h in Ground.Heights)
            Add(h);
        foreach (var road in IslandRoads)
        {
            foreach (var p in road.Points)
            {
                Add(p.X);
                Add(p.Y);
            }
            Add(road.Width);
        }
        foreach (var bridge in Bridges)
        {
            Add(bridge.Start.X);
            Add(bridge.Start.Y);
            Add(bridge.Start.Z);
            Add(bridge.End.X);
            Add(bridge.End.Y);
            Add(bridge.End.Z);
        }
        foreach (var building in BuildingInfos)
        {
            // Hashes the enum's numeric value, so renumbering the kinds changes the hash too.
            Add((float)building.Kind);
            Add(building.Position.X);
            Add(building.Position.Y);
            Add(building.Position.Z);
            Add(building.Yaw);
        }
        foreach (var (kind, position, radius) in Props)
        {
            Add((float)kind);
            Add(position.X);
            Add(position.Y);
            Add(position.Z);
            Add(radius);
        }
        return hash;

        // Folds the float's exact bits into the captured hash, lowest byte first: 1.0 is
        // 0x3F800000 and feeds 00, 00, 80, 3F. The multiplication relies on wrapping at 64 bits.
        void Add(float value)
        {
            uint bits = BitConverter.SingleToUInt32Bits(value);
            for (int i = 0; i < 4; i++)
            {
                hash ^= (bits >> (i * 8)) & 0xFF;
                hash *= 1099511628211UL;
            }
        }
    }
}
