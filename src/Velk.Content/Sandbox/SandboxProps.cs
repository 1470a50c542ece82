using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>Small things along the roads: a slalom of traffic cones to knock over, and street lamps by the driveway.</summary>
public static class SandboxProps
{
    public const float ConeMass = 4f;
    public const float ConeHeight = 0.7f;

    private static readonly Vector4 Orange = new(1f, 0.45f, 0.10f, 1f);
    private static readonly Vector4 DarkOrange = new(0.62f, 0.26f, 0.06f, 1f);
    private static readonly Vector4 White = new(0.96f, 0.96f, 0.94f, 1f);

    /// <summary>Cones weaving across the ring road's south-east quarter, left and right of its centre line.</summary>
    public static void Slalom(SandboxPalette palette)
    {
        var root = new SceneObject("Cones");
        for (int i = 0; i < 9; i++)
        {
            float angle = (-70f + i * 6f) * MathF.PI / 180f;
            float radius = SandboxTerrain.RoadRadius + (i % 2 == 0 ? -1.6f : 1.6f);
            float x = MathF.Cos(angle) * radius;
            float z = MathF.Sin(angle) * radius;
            var cone = new SceneObject($"Cone {i + 1}", root.Transform) { Layer = SandboxLayers.Props };
            cone.Transform.Position = new Vector3(x, SandboxTerrain.SurfaceHeight(x, z) + 0.06f, z);
            var collider = cone.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, ConeHeight * 0.5f, 0f);
            collider.Size = new Vector3(0.42f, ConeHeight, 0.42f);
            var body = cone.AddComponent<Rigidbody>();
            body.Mass = ConeMass;
            body.CenterOfMass = new Vector3(0f, 0.15f, 0f);
            var renderer = cone.AddComponent<MeshRenderer>();
            renderer.Mesh = palette.TrafficCone;
            renderer.SharedMaterial = palette.Plain;
        }
    }

    /// <summary>Street lamps on both sides of the driveway, facing the road.</summary>
    public static void Lamps(SandboxPalette palette)
    {
        for (float z = -36f; z <= -23f; z += 6.5f)
        {
            Lamp(palette, SandboxTerrain.DrivewayWest - 0.7f, z, 1f);
            Lamp(palette, SandboxTerrain.DrivewayEast + 0.7f, z, -1f);
        }
    }

    /// <summary>A post with an arm reaching towards +X times <paramref name="side"/>, ending in a glowing head.</summary>
    private static void Lamp(SandboxPalette palette, float x, float z, float side)
    {
        var root = Parts.Root("Lamp", new Vector3(x, SandboxTerrain.SurfaceHeight(x, z), z));
        root.Layer = SandboxLayers.Scenery;
        var post = root.AddComponent<CapsuleCollider>();
        post.Radius = 0.12f;
        post.Height = 4.2f;
        post.Center = new Vector3(0f, 2.1f, 0f);
        var t = root.Transform;
        Parts.Add(t, "Foot", palette.Cylinder, palette.Foundation, new Vector3(0f, 0.15f, 0f), new Vector3(0.36f, 0.3f, 0.36f));
        Parts.Add(t, "Post", palette.Cylinder, palette.CarTrim, new Vector3(0f, 2.1f, 0f), new Vector3(0.14f, 4.2f, 0.14f));
        Parts.Add(t, "Arm", palette.Cube, palette.CarTrim, new Vector3(side * 0.45f, 4.1f, 0f), new Vector3(0.9f, 0.08f, 0.1f));
        Parts.Add(t, "Head", palette.Cube, palette.CarTrim, new Vector3(side * 0.85f, 4.02f, 0f), new Vector3(0.5f, 0.14f, 0.3f));
        Parts.Add(t, "Glow", palette.Cube, palette.LampGlow, new Vector3(side * 0.85f, 3.94f, 0f), new Vector3(0.4f, 0.04f, 0.22f));
    }

    /// <summary>An orange cone with a white band, standing on a square foot; coloured in its vertices.</summary>
    public static Mesh BuildConeMesh()
    {
        var cone = MeshBuilder.Cone(1f, 1f, 10, Vector4.One);
        var box = MeshBuilder.Box(Vector3.One, Vector4.One);
        var band = MeshBuilder.Cylinder(0.5f, 1f, 10, Vector4.One);
        const float foot = 0.06f;
        return MeshBuilder.Combine(
        [
            (box, Matrix4x4.CreateScale(0.46f, foot, 0.46f) * Matrix4x4.CreateTranslation(0f, foot * 0.5f, 0f), DarkOrange),
            (cone, Matrix4x4.CreateScale(0.19f, ConeHeight - foot, 0.19f) * Matrix4x4.CreateTranslation(0f, foot, 0f), Orange),
            // The band hugs the cone's middle, a little proud of its surface.
            (band, Matrix4x4.CreateScale(0.22f, 0.1f, 0.22f) * Matrix4x4.CreateTranslation(0f, 0.36f, 0f), White),
        ], "Traffic cone");
    }
}
