/*
 * Lays out one building for each BuildingKind value on a flat meadow and puts an orbiting camera
 * round them. Build does it all in one pass: light and fog, ground, buildings through BuildingKit,
 * then the camera. The enum's order decides each building's place, style and seed, so reordering
 * the kinds rearranges the yard.
 */
using System.Numerics;
using Velk.Content.Demo;
using Velk.Content.Island.Buildings;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Scenes;

/// <summary>
/// A workshop for the island's building kit: every kind of building in two rows on a meadow, each row in one
/// place's style, seen by a camera that circles the yard.
/// </summary>
public static class BuildingYardScene
{
    public const string Name = "BuildingYard";

    private static readonly BuildingStyle Village = new(
        new Vector4(0.93f, 0.88f, 0.76f, 1f), new Vector4(0.42f, 0.30f, 0.21f, 1f), new Vector4(0.72f, 0.31f, 0.23f, 1f), new Vector4(0.58f, 0.45f, 0.32f, 1f));

    private static readonly BuildingStyle Harbour = new(
        new Vector4(0.62f, 0.74f, 0.82f, 1f), new Vector4(0.93f, 0.92f, 0.88f, 1f), new Vector4(0.34f, 0.40f, 0.50f, 1f), new Vector4(0.52f, 0.48f, 0.44f, 1f));

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.42f, 0.64f, 0.90f, 1f);
        settings.AmbientColor = new Vector4(0.52f, 0.60f, 0.74f, 1f);
        settings.GroundAmbientColor = new Vector4(0.42f, 0.38f, 0.31f, 1f);
        settings.Fog = true;
        settings.FogColor = new Vector4(0.74f, 0.83f, 0.93f, 1f);
        settings.FogStartDistance = 80f;
        // Fog is complete at 300, short of the camera's far plane at 400, so geometry is fully
        // hazed before it is cut off.
        settings.FogEndDistance = 300f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(44f, 38f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.93f, 0.80f, 1f);
        light.Intensity = 1f;

        var meadow = new SceneObject("Meadow");
        // Half the slab's thickness below zero, so its top is level with the buildings' y of 0.
        meadow.Transform.Position = new Vector3(0f, -0.5f, 0f);
        meadow.Transform.LocalScale = new Vector3(160f, 1f, 160f);
        var ground = meadow.AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Box(Vector3.One, Vector4.One);
        ground.SharedMaterial = new Material("Meadow", new Vector4(0.45f, 0.62f, 0.32f, 1f));
        ground.IsStatic = true;
        meadow.AddComponent<BoxCollider>();

        var yard = new SceneObject("Yard").Transform;
        var kinds = Enum.GetValues<BuildingKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // The remainder gives x = -24, 0 or 24, and the index gives the row: kind 4 has
            // remainder 1, so it stands at x = 0 in the back row. Two rows of three hold six
            // kinds; a seventh would get the same spot as the fourth.
            float x = (i % 3 - 1) * 24f;
            bool back = i >= 3;
            // The front row faces the camera's start, the back row faces away, so one turn shows fronts and backs.
            BuildingKit.Build(yard, kinds[i], new Vector3(x, 0f, back ? -14f : 14f), back ? 180f : 0f, back ? Harbour : Village, seed: i + 1);
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
        var orbit = cameraObject.AddComponent<OrbitingCamera>();
        orbit.Target = new Vector3(0f, 2f, 0f);
        orbit.Radius = 52f;
        orbit.Height = 16f;
        orbit.Angle = 180f;
        // A full turn takes 360 / 15 = 24 seconds.
        orbit.DegreesPerSecond = 15f;
    }
}
