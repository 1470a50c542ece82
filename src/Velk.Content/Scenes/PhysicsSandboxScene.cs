using System.Numerics;
using Velk.Content.Sandbox;
using Velk.Platform.Navigation;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Scenes;

/// <summary>
/// A playground for the physics and the navigation: a small town on a meadow inside a rolling ring road and
/// hills, a pyramid of crates and a rain of loose ones, a car to drive, a capsule character to walk and a squad
/// of agents that walk to wherever the ground is clicked. Tab switches between the three.
/// </summary>
public static class PhysicsSandboxScene
{
    public const string Name = "PhysicsSandbox";

    public const int Seed = 7321;

    public static readonly Vector3 CarStart = new(-4f, 0f, -27f);
    public static readonly Vector3 PlayerStart = new(6f, 0f, -22f);

    /// <summary>Where the agents wait at the start, side by side.</summary>
    public static readonly Vector3 SquadStart = new(7f, 0f, -15f);

    /// <summary>The agents' bake: capsules of their size climbing kerbs and the town's gentler slopes.</summary>
    public static readonly NavMeshBuildSettings NavigationSettings = new()
    {
        AgentRadius = SandboxCharacters.AgentRadius + 0.05f,
        AgentHeight = SandboxCharacters.AgentHeight,
        AgentClimb = 0.35f,
        AgentSlope = 38f,
        CellSize = 0.4f,
        CellHeight = 0.1f,
        MinRegionArea = 4f,
    };

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.50f, 0.70f, 0.92f, 1f);
        settings.AmbientColor = new Vector4(0.52f, 0.58f, 0.70f, 1f);
        settings.GroundAmbientColor = new Vector4(0.40f, 0.38f, 0.30f, 1f);
        settings.Fog = true;
        settings.FogColor = new Vector4(0.76f, 0.85f, 0.94f, 1f);
        settings.FogStartDistance = 60f;
        settings.FogEndDistance = 220f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 32f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.94f, 0.82f, 1f);
        light.Intensity = 1f;

        var palette = new SandboxPalette();
        var random = new Random(Seed);
        SandboxScenery.Terrain(palette);
        SandboxScenery.Town(palette);
        SandboxScenery.Nature(palette, random);
        SandboxProps.Lamps(palette);

        // Baked from the static colliders alone: the car, the crates and the characters are left out.
        NavMesh.SetData(scene, NavMeshCache.LoadOrBake(NavMeshBuildSource.CollectStatic(scene), NavigationSettings));

        var crates = SandboxCrates.Build(palette, Seed);
        SandboxProps.Slalom(palette);
        var car = SandboxCar.Build(palette, OnGround(CarStart), 0f);
        var walker = SandboxCharacters.Player(palette, OnGround(PlayerStart), 0f);
        var commander = SandboxCharacters.Squad(palette, SquadStart);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.Ground = SandboxTerrain.Height;

        var controller = new SceneObject("Sandbox").AddComponent<SandboxController>();
        controller.Car = car;
        controller.Walker = walker;
        controller.Commander = commander;
        controller.Camera = follow;
        controller.Crates = crates;
        controller.Hud = SandboxHud.Create();
        controller.SetMode(SandboxMode.Car);
        follow.Snap();
    }

    public static Vector3 OnGround(Vector3 point) => new(point.X, SandboxTerrain.SurfaceHeight(point.X, point.Z), point.Z);
}
