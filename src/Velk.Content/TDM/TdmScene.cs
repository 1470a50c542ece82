using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.TDM;
using Velk.Teams;
using Velk.Utils;

namespace Velk.Content.TDM;

/// <summary>
/// A team-deathmatch scene round a built arena: the match, the interface, the follow camera and the overview
/// camera, the spawner on the arena's team markers, the fall below the arena's kill height, and in an autoplay run
/// its report.
/// </summary>
public static class TdmScene
{
    public const float FieldOfView = 60f;
    public const float FarClipPlane = 600f;

    /// <summary>
    /// Lying drops of each bot weapon at once: a bot drops its weapon at each of its deaths and finds a new one at its
    /// feet at each respawn, some thirty deaths a minute, and a drop stays half a minute.
    /// </summary>
    public const int WeaponDrops = 16;

    /// <summary>Builds map scenes: the map's name, the scene, the navigation cache folder (null: the data directory's).</summary>
    public delegate TdmArena MapBuilder(string mapName, Scene scene, string? cacheDirectory);

    /// <summary>Registers both maps' scenes, each built by <paramref name="buildMap"/>.</summary>
    public static void Register(MapBuilder buildMap)
    {
        ArgumentNullException.ThrowIfNull(buildMap);
        foreach (string name in new[] { GameData.TDMMapName, GameData.TDMMap2Name })
        {
            SceneManager.Register(name, scene =>
            {
                Match.SceneMode.UseModeOf(name);
                Build(buildMap(name, scene, null));
            });
        }
    }

    /// <summary>The match round <paramref name="arena"/>, whose scene is the active one; answers its director.</summary>
    public static TDMGameSpectator Build(TdmArena arena)
    {
        ArgumentNullException.ThrowIfNull(arena);
        // The match first: characters register with it and take their teams while they are being created.
        var director = AddMatch(arena);
        AddInterface(director);
        BotTemplate.Register();
        PlayerTemplate.Register();
        IslandPools.Prewarm(director);
        if (director.PlayerLevelData?.BotWeapons is { } weapons)
        {
            foreach (string weapon in weapons)
                Velk.Platform.Characters.Pooling.ObjectPool.Prewarm(weapon, WeaponDrops);
        }

        // The follow camera before the spawner: the characters' skins take the match camera for their level of detail.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Velk.Platform.Audio.AudioListener>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = FarClipPlane;
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        director.cameraController = follow;
        cameraObject.AddComponent<TdmPlayerRig>().Follow = follow;
        director.spectatorCamera = AddSpectatorCamera(arena);

        AddSpawner(arena);
        return director;
    }

    private static TDMGameSpectator AddMatch(TdmArena arena)
    {
        var match = new SceneObject("[Match]");
        match.SetActive(false);
        var teams = match.AddComponent<TeamManager>();
        var director = match.AddComponent<TDMGameSpectator>();
        director.teamManager = teams;
        director.gameSettings = Resources.Load<GameSettings>(IslandPlayer.GameSettingsPath);
        match.AddComponent<GameFocusChecker>();
        match.AddComponent<TDMKillHeight>().killHeight = arena.KillHeight;
        if (MatchAutoplay.IsEnabled)
            match.AddComponent<AutoplayReport>();
        match.SetActive(true);
        return director;
    }

    /// <summary>The heads-up display, the end screen, the touch controls and the team screens, all woken together.</summary>
    private static void AddInterface(TDMGameSpectator director)
    {
        var root = new SceneObject(Match.MatchHud.ObjectName);
        root.SetActive(false);
        var manager = root.AddComponent<TDMUIManager>();
        director.uiManager = manager;
        Match.MatchHud.Add(director, isTeamFight: true);
        Match.GameEndScreen.Add(director, isTeamFight: true);
        manager.Controls = Match.TouchControlsBuilder.Add(manager.PlayerCanvas!);
        TdmHud.Add(manager);
        root.SetActive(true);
    }

    private static Camera AddSpectatorCamera(TdmArena arena)
    {
        var spectator = new SceneObject("Spectator Camera");
        spectator.Transform.Position = arena.SpectatorPosition;
        spectator.Transform.LookAt(arena.SpectatorTarget);
        var camera = spectator.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = FarClipPlane;
        spectator.AddComponent<TDMCamera>();
        return camera;
    }

    private static void AddSpawner(TdmArena arena)
    {
        var group = new SceneObject("[TDM Spawner]");
        group.SetActive(false);
        var spawner = group.AddComponent<TDMActorsSpawner>();
        spawner.botTemplate = BotTemplate.Name;
        spawner.playerTemplate = PlayerTemplate.Name;
        foreach (var markers in arena.TeamSpawns)
        {
            var team = new TDMActorsSpawner.TDMTeam();
            team.teamSpawnPoints.AddRange(markers);
            spawner.teams.Add(team);
        }

        group.SetActive(true);
    }
}
