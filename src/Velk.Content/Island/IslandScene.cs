using System.Globalization;
using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Island.Autoplay;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Teams;
using Velk.Utils;

namespace Velk.Content.Island;

/// <summary>
/// The battle-royale island: the match, the camera, the island and, once it stands, its loot, the bots parked on
/// their spawn markers and the airplane, from which the player jumps (see <see cref="IslandPlayer"/>).
/// </summary>
public static class IslandScene
{
    public const string Name = "MP_Battleground_F";

    /// <summary>
    /// "x,y,z,yaw,pitch": when set, the scene opens flying from this pose (for screenshots of set places); a y
    /// written "~1.7" is that far above the ground.
    /// </summary>
    public const string ViewVariable = "VELK_ISLAND_VIEW";

    public const float FarClipPlane = 1000f;
    public const float FogEnd = 900f;

    public static readonly NavMeshBuildSettings NavigationSettings = new()
    {
        AgentRadius = 0.4f,
        AgentHeight = Velk.Platform.Animation.HumanoidBuilder.Height,
        AgentClimb = 0.4f,
        AgentSlope = 42f,
        CellSize = 0.4f,
        CellHeight = 0.1f,
        MinRegionArea = 6f,
    };

    public static void Build(Scene scene)
    {
        // Opened straight with a team fight chosen, the island would deal teams of that fight's size and show its
        // interface: it plays the first battle-royale mode of its own instead.
        Match.SceneMode.UseModeOf(Name);
        // The match first: characters register with it and take their teams while they are being created.
        var director = AddMatch();
        var ui = Match.MatchHud.Add(director);
        Match.GameEndScreen.Add(director);
        Bots.BotPopulation.Add();
        Atmosphere(scene);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Velk.Platform.Audio.AudioListener>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = FarClipPlane;
        // The chosen graphics quality decides how far the view and the haze reach, and follows every later choice.
        cameraObject.AddComponent<Velk.Settings.GraphicsQualityCamera>();
        cameraObject.AddComponent<Velk.Settings.GraphicsQualityFog>();
        var loader = new SceneObject("Island Loader").AddComponent<IslandLoader>();
        loader.Begin(new IslandLoading(scene, cacheDirectory: null), new IslandLoadingScreen(), world =>
        {
            IslandLoot.Add(world);
            IslandPools.Prewarm(director);
            Vehicles.IslandCars.Add(world);
            // The camera rig before the spawner: the bots' skins take the match camera for their level of detail.
            var rig = IslandPlayer.Add(world, cameraObject, director);
            var spawner = AddSpawner(world);
            // The airplane before the zone: the airplane's event is made new when the airplane is created.
            var airplane = Airplane.IslandAirplane.Add(world, spawner, cameraObject, withCamera: !rig.IsViewGiven);
            Zone.IslandZone.Add(world);
            ui.Minimap = Match.MinimapBuilder.Add(ui.PlayerCanvas!, world.Minimap);
            airplane.battleControlsTransform = (ui.Controls = Match.TouchControlsBuilder.Add(ui.PlayerCanvas!)).SceneObject;
            if (MatchAutoplay.IsEnabled)
            {
                airplane.SceneObject.AddComponent<AutoplayJump>().Airplane = airplane;
                airplane.SceneObject.AddComponent<AutoplayReport>();
            }
        });
    }

    /// <summary>
    /// Everything but the player and the camera, all at once: light and air, the island, its navigation (cached
    /// under <paramref name="cacheDirectory"/>, or the data directory's cache when null) and its markers.
    /// </summary>
    public static IslandWorld BuildWorld(Scene scene, string? cacheDirectory)
    {
        Atmosphere(scene);
        var loading = new IslandLoading(scene, cacheDirectory);
        foreach (var (_, run) in loading.Steps)
            run();
        return loading.World!;
    }

    /// <summary>The match object: the team dealer, the director, which starts the match at once, and the focus guard.</summary>
    private static GameSpectator AddMatch()
    {
        var match = new SceneObject("[Match]");
        match.SetActive(false);
        var teams = match.AddComponent<TeamManager>();
        var director = match.AddComponent<GameSpectator>();
        director.teamManager = teams;
        match.AddComponent<GameFocusChecker>();
        match.SetActive(true);
        return director;
    }

    private static void Atmosphere(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.50f, 0.70f, 0.92f, 1f);
        settings.AmbientColor = new Vector4(0.54f, 0.60f, 0.72f, 1f);
        settings.GroundAmbientColor = new Vector4(0.40f, 0.38f, 0.30f, 1f);
        settings.Fog = true;
        settings.FogColor = new Vector4(0.74f, 0.83f, 0.93f, 1f);
        settings.FogStartDistance = 180f;
        settings.FogEndDistance = FogEnd;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.94f, 0.82f, 1f);
        light.Intensity = 1f;
    }

    /// <summary>The spawner on the island's spawn markers: it makes and parks every bot at once.</summary>
    private static ActorsSpawner AddSpawner(IslandWorld world)
    {
        var markers = world.Markers.SpawnPoints;
        SceneObject group = markers.Count > 0 && markers[0].Transform.Parent is { } parent
            ? parent.SceneObject
            : new SceneObject(IslandMarkers.ActorsSpawnerName);
        group.SetActive(false);
        var spawner = group.AddComponent<ActorsSpawner>();
        spawner.botTemplate = BotTemplate.Name;
        spawner.playerTemplate = PlayerTemplate.Name;
        group.SetActive(true);
        return spawner;
    }

    /// <summary>The spawn marker nearest the island's centre, so a first walk starts among houses.</summary>
    public static Vector3 PlayerStart(IslandWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var best = new Vector3(0f, 10f, 0f);
        float nearest = float.MaxValue;
        foreach (var marker in world.Markers.SpawnPoints)
        {
            var p = marker.Transform.Position;
            float d = p.X * p.X + p.Z * p.Z;
            if (d < nearest)
            {
                nearest = d;
                best = p;
            }
        }
        return best;
    }

    public static (Vector3 Position, float Yaw, float Pitch)? ParseView(string? text, Func<float, float, float> groundHeight)
    {
        ArgumentNullException.ThrowIfNull(groundHeight);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var parts = text.Split(',');
        if (parts.Length != 5)
            return null;
        bool aboveGround = parts[1].StartsWith('~');
        if (aboveGround)
            parts[1] = parts[1][1..];
        var numbers = new float[5];
        for (int i = 0; i < 5; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        float y = aboveGround ? groundHeight(numbers[0], numbers[2]) + numbers[1] : numbers[1];
        return (new Vector3(numbers[0], y, numbers[2]), numbers[3], numbers[4]);
    }
}
