using System.Numerics;
using Velk.Content.Island;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// Builds the two team-fight maps into a scene: light and air, the geometry with its colliders, the navigation
/// mesh (baked, or read from the cache) set on the scene, and one group of spawn markers per team at opposite ends.
/// </summary>
public static class TdmMaps
{
    public const string DownTown = "MP_TDM_DownTown_F";
    public const string Skyscraper = "MP_TDM_Skyscraper_F";
    public const int TeamSize = 5;

    /// <summary>How far a designed spawn point may be from the navigation mesh it is put on.</summary>
    public const float SpawnSnap = 1.5f;

    public static IReadOnlyList<string> MapNames { get; } = [DownTown, Skyscraper];

    /// <param name="cacheDirectory">Where the baked navigation is cached; null for the data directory's cache.</param>
    public static TdmArena Build(string mapName, Scene scene, string? cacheDirectory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layout = LayoutOf(mapName);
        layout.Atmosphere.Apply(scene);
        var root = new SceneObject(mapName);
        var minimap = layout.Build(root.Transform);

        var sources = NavMeshBuildSource.CollectStatic(scene);
        var navigation = cacheDirectory == null
            ? NavMeshCache.LoadOrBake(sources, IslandScene.NavigationSettings)
            : NavMeshCache.LoadOrBake(sources, IslandScene.NavigationSettings, cacheDirectory);
        NavMesh.SetData(scene, navigation);

        var teams = new IReadOnlyList<SpawnMarker>[2];
        for (int team = 0; team < 2; team++)
            teams[team] = PlaceSpawns(root.Transform, navigation, layout, team);

        return new TdmArena
        {
            MapName = mapName,
            Root = root,
            TeamSpawns = teams,
            SpectatorPosition = layout.SpectatorPosition,
            SpectatorTarget = layout.SpectatorTarget,
            HalfExtent = layout.HalfExtent,
            KillHeight = layout.KillHeight,
            Minimap = minimap,
        };
    }

    private static TdmMapLayout LayoutOf(string mapName) => mapName switch
    {
        DownTown => new DownTownLayout(),
        Skyscraper => new SkyscraperLayout(),
        _ => throw new ArgumentException($"\"{mapName}\" is not a team-fight map", nameof(mapName)),
    };

    private static List<SpawnMarker> PlaceSpawns(Transform root, NavMeshData navigation, TdmMapLayout layout, int team)
    {
        var points = layout.SpawnPoints;
        if (points.Count != TeamSize)
            throw new InvalidOperationException($"A team-fight map needs {TeamSize} spawn points per team, not {points.Count}");
        var group = new SceneObject($"Team {team} spawns", root);
        var markers = new List<SpawnMarker>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            // Team 1 stands where team 0 does in the map's second half, looking the other way: toward the enemy.
            var designed = team == 0 ? points[i] : ArenaBuilder.Opposite(layout.Symmetry, points[i]);
            if (!navigation.SamplePosition(designed + new Vector3(0f, 0.3f, 0f), out var hit, SpawnSnap, NavMesh.AllAreas))
                throw new InvalidOperationException($"Spawn point {designed} of team {team} is off the navigation mesh");
            var marker = new SceneObject($"Spawn {team}.{i}", group.Transform);
            marker.Transform.Position = hit.Position;
            marker.Transform.LocalEulerAngles = new Vector3(0f, team == 0 ? 0f : 180f, 0f);
            markers.Add(marker.AddComponent<SpawnMarker>());
        }
        return markers;
    }
}
