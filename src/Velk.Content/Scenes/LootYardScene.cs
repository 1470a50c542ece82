/*
 * Builds a small test scene for loot: light and fog, a flat meadow, two chests, an ammunition box
 * and a camera. The moving part is left to LootYardShow, which receives the drop point and the
 * chests here and drops the crate when it starts. The loot templates must be registered before
 * anything is instantiated from them.
 */
using System.Numerics;
using Velk.Content.Loot;
using Velk.Items;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Scenes;

/// <summary>
/// A workshop for the loot: two chests and an ammunition box on a meadow, and an airdrop crate falling beside
/// them, seen from where a player would stand.
/// </summary>
public static class LootYardScene
{
    public const string Name = "LootYard";

    /// <summary>"x,y,z,yaw,pitch": when set, the camera looks from this pose instead (for screenshots of the fall).</summary>
    public const string ViewVariable = "VELK_LOOT_YARD_VIEW";

    public static void Build(Scene scene)
    {
        LootTemplates.Register();
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.50f, 0.70f, 0.92f, 1f);
        settings.AmbientColor = new Vector4(0.54f, 0.60f, 0.72f, 1f);
        settings.GroundAmbientColor = new Vector4(0.40f, 0.38f, 0.30f, 1f);
        settings.Fog = true;
        settings.FogColor = new Vector4(0.74f, 0.83f, 0.93f, 1f);
        settings.FogStartDistance = 60f;
        settings.FogEndDistance = 260f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.94f, 0.82f, 1f);
        light.Intensity = 1f;

        var meadow = new SceneObject("Meadow") { Layer = LootTemplates.GroundLayer };
        // The box is 1 high and centred at -0.5, so its top lies at exactly y = 0, the height at
        // which the loot is placed.
        meadow.Transform.Position = new Vector3(0f, -0.5f, 0f);
        meadow.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var ground = meadow.AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Box(Vector3.One, Vector4.One);
        ground.SharedMaterial = new Material("Meadow", new Vector4(0.45f, 0.62f, 0.32f, 1f));
        ground.IsStatic = true;
        meadow.AddComponent<BoxCollider>();

        var show = new SceneObject("Show").AddComponent<LootYardShow>();
        show.DropPoint = new Vector3(2.2f, 35f, 3.5f);
        // Yaw is given in degrees and converted to radians for the quaternion. The order matters:
        // LootYardShow opens the first chest in its list that is still active, so the one at x =
        // -1.6 is opened by the timer.
        foreach (var (at, yaw) in new[] { (new Vector3(-1.6f, 0f, 1.2f), 200f), (new Vector3(-3.6f, 0f, 4.5f), 165f) })
        {
            var chest = SceneObject.Instantiate(LootTemplates.Chest, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            show.Chests.Add(chest.GetComponent<ChestSpawner>()!);
        }
        // This angle is already in radians, about 29 degrees.
        SceneObject.Instantiate(LootTemplates.AmmunitionBox, new Vector3(0.4f, 0f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 300f;
        cameraObject.AddComponent<Velk.Platform.Audio.AudioListener>();
        cameraObject.Transform.Position = new Vector3(0f, 3f, -7.5f);
        cameraObject.Transform.LookAt(new Vector3(0.3f, 2.6f, 3f));
        // The pattern matches only when a pose was parsed; otherwise the default camera above
        // stays. The callback returns 0 for any point, in keeping with the flat meadow.
        if (Island.IslandScene.ParseView(Environment.GetEnvironmentVariable(ViewVariable), (_, _) => 0f) is var (position, viewYaw, viewPitch))
        {
            cameraObject.Transform.Position = position;
            // The pose names yaw before pitch, but Euler angles take pitch on x and yaw on y,
            // hence the swap.
            cameraObject.Transform.LocalEulerAngles = new Vector3(viewPitch, viewYaw, 0f);
        }
    }
}
