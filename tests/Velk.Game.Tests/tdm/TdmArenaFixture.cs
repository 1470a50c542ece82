using System.Numerics;
using Velk.Content.TDM;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.TDM;

/// <summary>
/// A small team-fight arena: a flat 40 m square with four walls round its middle, its navigation mesh, and five
/// markers per team along the west (team index 0) and east (team index 1) edges, 3 m apart; the fall height 5 m below
/// the floor. It stands in the active scene, with the team-deathmatch mode chosen.
/// </summary>
public static class TdmArenaFixture
{
    public const float Half = 20f;
    public const float MarkerX = 16f;
    public const float KillHeight = -5f;
    public const int TeamDeathmatchModeIndex = 4;

    public static TdmArena Build()
    {
        GameManager.Instance!.GameMode = GameStateScope.Catalogue.GameModes.First(m => m.Index == TeamDeathmatchModeIndex);
        var root = new SceneObject("Fixture Arena");
        Static(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f));
        Static(root, "North Wall", new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 0.4f));
        Static(root, "South Wall", new Vector3(0f, 1.5f, -6f), new Vector3(6f, 3f, 0.4f));
        Static(root, "West Wall", new Vector3(-8f, 1.5f, 0f), new Vector3(0.4f, 3f, 6f));
        Static(root, "East Wall", new Vector3(8f, 1.5f, 0f), new Vector3(0.4f, 3f, 6f));
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.8f, AgentClimb = 0.4f, CellSize = 0.25f, CellHeight = 0.1f };
        NavMesh.SetData(SceneManager.ActiveScene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), settings));
        return new TdmArena
        {
            MapName = "Fixture Arena",
            Root = root,
            TeamSpawns = [Markers(root, "West", -MarkerX), Markers(root, "East", MarkerX)],
            SpectatorPosition = new Vector3(0f, 30f, -22f),
            SpectatorTarget = Vector3.Zero,
            HalfExtent = new Vector2(Half),
            KillHeight = KillHeight,
        };
    }

    private static List<SpawnMarker> Markers(SceneObject root, string side, float x)
    {
        var markers = new List<SpawnMarker>();
        for (int i = 0; i < 5; i++)
        {
            var marker = new SceneObject($"{side} Marker {i}", root.Transform);
            marker.Transform.Position = new Vector3(x, 0.05f, (i - 2) * 3f);
            markers.Add(marker.AddComponent<SpawnMarker>());
        }

        return markers;
    }

    private static void Static(SceneObject root, string name, Vector3 center, Vector3 size)
    {
        var block = new SceneObject(name, root.Transform);
        block.Transform.Position = center;
        block.AddComponent<BoxCollider>().Size = size;
    }
}
