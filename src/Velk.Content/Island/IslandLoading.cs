using System.Threading.Tasks;
using Velk.Content.Island.Minimap;
using Velk.Platform.Navigation;
using Velk.Platform.Storage;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Every step of loading the island, in order: the builder's steps, then the navigation mesh (baked, or read from
/// the cache under <see cref="CacheDirectory"/> or the data directory's) and the markers placed on it.
/// </summary>
public sealed class IslandLoading
{
    private readonly Scene scene;
    private readonly IslandBuilder builder = new();
    private readonly List<(string Label, Action Run)> steps;
    private Task<MinimapPicture>? painting;

    public IslandLoading(Scene scene, string? cacheDirectory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        CacheDirectory = cacheDirectory;
        steps = [.. builder.Steps, ("Loading/MapPaths", Navigate), ("Loading/PlaceMarkers", Mark), ("Loading/DrawMap", Draw)];
    }

    public string? CacheDirectory { get; }

    public IReadOnlyList<(string Label, Action Run)> Steps => steps;

    public IslandWorld? World { get; private set; }

    /// <summary>The map picture's side in pixels.</summary>
    public const int MinimapSize = 1024;

    /// <summary>The folder of the data directory the map pictures are cached in.</summary>
    public const string MinimapFolder = "minimap";

    private void Draw() => World!.Minimap = painting!.GetAwaiter().GetResult();

    private void Navigate()
    {
        World = builder.World!;
        // The map only reads the finished ground, roads and footprints, so it is painted beside the bake.
        var world = World;
        string directory = CacheDirectory ?? Path.Combine(DataDirectory.Path, MinimapFolder);
        painting = Task.Run(() => MinimapPainter.Paint(world, MinimapSize, directory));
        var sources = NavMeshBuildSource.CollectStatic(scene);
        var navigation = CacheDirectory == null
            ? NavMeshCache.LoadOrBake(sources, IslandScene.NavigationSettings)
            : NavMeshCache.LoadOrBake(sources, IslandScene.NavigationSettings, CacheDirectory);
        NavMesh.SetData(scene, navigation);
    }

    private void Mark()
    {
        var world = World!;
        var navigation = NavMesh.GetData(scene)!;
        world.Markers = new IslandMarkerPlacer(world.Ground, world.Terrain, navigation, world.BuildingInfos, world.Footprints).Place(world.Props);
        world.Root.AddComponent<IslandView>().World = world;
    }
}
