using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>
/// A small red hatchback: a 1200 kg box body with a glass cabin, on four ray-cast wheels whose meshes follow
/// the suspension. Its nose points along its local +Z.
/// </summary>
public static class SandboxCar
{
    public const float Mass = 1200f;
    public const float WheelRadius = 0.38f;
    public const float WheelWidth = 0.32f;

    /// <summary>How high the body's origin rides above flat ground once the springs have settled.</summary>
    public const float RideHeight = 0.7f;

    private static readonly Vector3 BodySize = new(1.76f, 0.6f, 4.2f);

    /// <summary>Suspension tops of the front left, front right, rear left and rear right wheels.</summary>
    private static readonly Vector3[] WheelMounts =
    [
        new(-0.88f, -0.25f, 1.35f),
        new(0.88f, -0.25f, 1.35f),
        new(-0.88f, -0.25f, -1.3f),
        new(0.88f, -0.25f, -1.3f),
    ];

    private static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    public static CarController Build(SandboxPalette palette, Vector3 groundPoint, float yaw)
    {
        var root = new SceneObject("Car") { Layer = SandboxLayers.Car };
        root.Transform.Position = groundPoint + new Vector3(0f, RideHeight + 0.05f, 0f);
        root.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var t = root.Transform;

        var shell = root.AddComponent<BoxCollider>();
        shell.Size = BodySize;
        var cabinObject = new SceneObject("Cabin", t) { Layer = SandboxLayers.Car };
        cabinObject.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.3f);
        cabinObject.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.5f, 2.1f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // A low centre of mass keeps it on its wheels through the turns.
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        body.Drag = 0.02f;
        body.AngularDrag = 0.4f;

        Bodywork(palette, t);

        var colliders = new WheelCollider[WheelMounts.Length];
        var meshes = new Transform[WheelMounts.Length];
        for (int i = 0; i < WheelMounts.Length; i++)
        {
            var mount = new SceneObject(WheelNames[i], t) { Layer = SandboxLayers.Car };
            mount.Transform.LocalPosition = WheelMounts[i];
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = 0.3f;
            wheel.Spring = 35_000f;
            wheel.Damper = 4_500f;
            // Only the static world and loose crates carry the car; never its own driver or the walkers.
            wheel.GroundLayers = LayerMask.Of(SandboxLayers.Scenery, SandboxLayers.Crates);
            colliders[i] = wheel;
            meshes[i] = WheelMesh(palette, t, WheelNames[i] + " mesh", WheelMounts[i].X < 0f ? -1f : 1f);
        }

        var controller = root.AddComponent<CarController>();
        controller.SetWheels(colliders, meshes);
        return controller;
    }

    private static void Bodywork(SandboxPalette palette, Transform t)
    {
        var cube = palette.Cube;
        Part(t, "Body", cube, palette.CarPaint, new Vector3(0f, 0f, 0f), BodySize);
        Part(t, "Cabin glass", cube, palette.CarGlass, new Vector3(0f, 0.52f, -0.3f), new Vector3(1.46f, 0.46f, 2.06f));
        Part(t, "Roof", cube, palette.CarPaint, new Vector3(0f, 0.78f, -0.4f), new Vector3(1.54f, 0.08f, 1.8f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Pillars between the windows carry the roof.
            Part(t, "Pillar", cube, palette.CarPaint, new Vector3(side * 0.72f, 0.52f, 0.64f), new Vector3(0.08f, 0.48f, 0.12f));
            Part(t, "Pillar", cube, palette.CarPaint, new Vector3(side * 0.72f, 0.52f, -1.28f), new Vector3(0.08f, 0.48f, 0.2f));
            Part(t, "Stripe", cube, palette.Stripe, new Vector3(side * 0.22f, 0.305f, 1.35f), new Vector3(0.18f, 0.02f, 1.4f));
            Part(t, "Headlight", cube, palette.Headlight, new Vector3(side * 0.56f, 0.08f, 2.105f), new Vector3(0.42f, 0.16f, 0.04f));
            Part(t, "Taillight", cube, palette.Taillight, new Vector3(side * 0.6f, 0.1f, -2.105f), new Vector3(0.34f, 0.14f, 0.04f));
            Part(t, "Mirror", cube, palette.CarTrim, new Vector3(side * 0.95f, 0.42f, 0.55f), new Vector3(0.16f, 0.12f, 0.1f));
            Part(t, "Sill", cube, palette.CarTrim, new Vector3(side * 0.89f, -0.24f, 0f), new Vector3(0.04f, 0.14f, 1.6f));
            // Flares over the tyres, which stand out past the body.
            Part(t, "Flare", cube, palette.CarTrim, new Vector3(side * 0.93f, -0.06f, WheelMounts[0].Z), new Vector3(0.2f, 0.1f, 1.0f));
            Part(t, "Flare", cube, palette.CarTrim, new Vector3(side * 0.93f, -0.06f, WheelMounts[2].Z), new Vector3(0.2f, 0.1f, 1.0f));
        }
        Part(t, "Front bumper", cube, palette.CarTrim, new Vector3(0f, -0.2f, 2.16f), new Vector3(1.8f, 0.22f, 0.18f));
        Part(t, "Rear bumper", cube, palette.CarTrim, new Vector3(0f, -0.2f, -2.16f), new Vector3(1.8f, 0.22f, 0.18f));
        Part(t, "Grille", cube, palette.CarTrim, new Vector3(0f, 0.06f, 2.11f), new Vector3(0.6f, 0.14f, 0.03f));
    }

    /// <summary>A wheel's pose object (placed each frame) holding a tyre and a five-sided hub turned onto the axle.</summary>
    private static Transform WheelMesh(SandboxPalette palette, Transform car, string name, float side)
    {
        var pose = new SceneObject(name, car).Transform;
        var axle = new Vector3(0f, 0f, 90f);
        float diameter = WheelRadius * 2f;
        Part(pose, "Tyre", palette.Wheel, palette.Tyre, Vector3.Zero, new Vector3(diameter, WheelWidth, diameter), axle);
        Part(pose, "Hub", palette.Hub, palette.Metal, new Vector3(side * 0.02f, 0f, 0f), new Vector3(diameter * 0.55f, WheelWidth + 0.02f, diameter * 0.55f), axle);
        return pose;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Parts.Add(parent, name, mesh, material, position, scale, euler, isStatic: false);
}
