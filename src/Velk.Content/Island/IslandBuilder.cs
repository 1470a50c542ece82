using System.Numerics;
using Velk.Content.Island.Props;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Builds the island's static world into the scene being built, in steps a loading screen can show between:
/// the ground's shape, the buildings, the props, then the drawn surfaces (terrain with its shading baked from what
/// stands on it, its collider, the sea, roads and bridges). Always the same island.
/// </summary>
public sealed class IslandBuilder
{
    public const string RootName = "Island";
    public const float LevelMargin = 1.5f;
    public const float LevelBlend = 5f;

    private List<IslandRoad> roads = null!;
    private IslandTerrain terrain = null!;
    private IslandGround ground = null!;
    private Random random = null!;
    private SceneObject root = null!;
    private Material material = null!;
    private IslandBuildingPlacer buildings = null!;
    private IslandPropPlacer props = null!;

    /// <summary>The steps in order, each with what the loading screen says while it runs.</summary>
    public IReadOnlyList<(string Label, Action Run)> Steps => [("Loading/ShapeLand", Shape), ("Loading/RaiseTowns", Raise), ("Loading/PlantWoods", Plant), ("Loading/LayRoads", Surface)];

    /// <summary>The finished world, after the last step.</summary>
    public IslandWorld? World { get; private set; }

    /// <summary>All steps at once.</summary>
    public static IslandWorld Build()
    {
        var builder = new IslandBuilder();
        foreach (var (_, run) in builder.Steps)
            run();
        return builder.World!;
    }

    private void Shape()
    {
        roads = new List<IslandRoad>(IslandLayout.Roads);
        roads.AddRange(IslandStreets.All());
        terrain = new IslandTerrain(roads);
        ground = new IslandGround(terrain);
        random = new Random(IslandLayout.Seed);
        root = new SceneObject(RootName);
        material = new Material("Island", Vector4.One);
    }

    private void Raise()
    {
        buildings = new IslandBuildingPlacer(terrain, ground, roads);
        buildings.Place(new SceneObject("Buildings", root.Transform).Transform, random);
        // Floors sit 2 cm above the levelled ground so the two never flicker against each other.
        ground.Level(buildings.Buildings.Select((b, i) => (buildings.Footprints[i], b.Position.Y - 0.02f)).ToList(), LevelMargin, LevelBlend);
    }

    private void Plant()
    {
        props = new IslandPropPlacer(terrain, ground, buildings.Buildings, buildings.Footprints);
        props.Place(new SceneObject("Props", root.Transform).Transform, random);
    }

    private void Surface()
    {
        var shade = new IslandShade();
        foreach (var footprint in buildings.Footprints)
            shade.Footprint(footprint, 2.5f, 0.68f);
        foreach (var (kind, position, radius) in props.Placed)
        {
            var at = new Vector2(position.X, position.Z);
            if (kind is PropKind.PineTree or PropKind.BroadTree)
                shade.Disc(at, radius * 2.2f, 0.72f);
            else if (kind != PropKind.FenceSegment)
                shade.Disc(at, radius * 1.4f, 0.8f);
        }

        var terrainObject = new SceneObject("Terrain", root.Transform);
        var terrainRenderer = terrainObject.AddComponent<MeshRenderer>();
        terrainRenderer.Mesh = IslandMeshes.Terrain(ground, shade);
        terrainRenderer.SharedMaterial = material;
        terrainRenderer.IsStatic = true;
        var colliderObject = new SceneObject("Terrain collider", root.Transform);
        colliderObject.Transform.Position = new Vector3(IslandGround.Origin, 0f, IslandGround.Origin);
        colliderObject.AddComponent<TerrainCollider>().SetHeights(ground.Heights, new Vector2(IslandGround.Size, IslandGround.Size));

        // The sea moves with nothing but is one mesh for the whole horizon: drawn as itself, not cut into chunks.
        var sea = new SceneObject("Sea", root.Transform);
        var seaRenderer = sea.AddComponent<MeshRenderer>();
        seaRenderer.Mesh = IslandMeshes.Sea(ground);
        seaRenderer.SharedMaterial = new Material("Sea", Vector4.One);

        var roadBuilder = new IslandRoadBuilder(ground);
        roadBuilder.Build(new SceneObject("Roads", root.Transform).Transform, roads, material);

        World = new IslandWorld(root, terrain, ground, roads, roadBuilder.Bridges, buildings.Buildings, buildings.Footprints, props.Placed);
    }
}
