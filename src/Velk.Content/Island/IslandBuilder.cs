using System.Numerics;
using Velk.Content.Island.Props;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Builds the island's static world into the scene being built: terrain (drawn and collider), sea, roads and
/// bridges, buildings and props, then bakes the ground's shading from what stands on it. Always the same island.
/// </summary>
public static class IslandBuilder
{
    public const string RootName = "Island";
    public const float LevelMargin = 1.5f;
    public const float LevelBlend = 5f;

    public static IslandWorld Build()
    {
        var roads = new List<IslandRoad>(IslandLayout.Roads);
        roads.AddRange(IslandStreets.All());
        var terrain = new IslandTerrain(roads);
        var ground = new IslandGround(terrain);
        var random = new Random(IslandLayout.Seed);
        var root = new SceneObject(RootName);
        var material = new Material("Island", Vector4.One);

        var buildingPlacer = new IslandBuildingPlacer(terrain, ground, roads);
        buildingPlacer.Place(new SceneObject("Buildings", root.Transform).Transform, random);
        // Floors sit 2 cm above the levelled ground so the two never flicker against each other.
        ground.Level(buildingPlacer.Buildings.Select((b, i) => (buildingPlacer.Footprints[i], b.Position.Y - 0.02f)).ToList(), LevelMargin, LevelBlend);
        var propPlacer = new IslandPropPlacer(terrain, ground, buildingPlacer.Buildings, buildingPlacer.Footprints);
        propPlacer.Place(new SceneObject("Props", root.Transform).Transform, random);

        var shade = new IslandShade();
        foreach (var footprint in buildingPlacer.Footprints)
            shade.Footprint(footprint, 2.5f, 0.68f);
        foreach (var (kind, position, radius) in propPlacer.Placed)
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

        return new IslandWorld(root, terrain, ground, roads, roadBuilder.Bridges, buildingPlacer.Buildings, buildingPlacer.Footprints, propPlacer.Placed);
    }
}
