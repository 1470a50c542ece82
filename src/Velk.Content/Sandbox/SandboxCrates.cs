using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>The crates: a pyramid stacked in the square, and a rain of loose ones that falls as the scene opens.</summary>
public static class SandboxCrates
{
    public const int RainCount = 16;

    /// <summary>Where the pyramid stands.</summary>
    public static readonly Vector3 StackCentre = new(9f, 0f, 6f);

    /// <summary>Where the first rain comes down.</summary>
    public static readonly Vector3 RainCentre = new(-8f, 0f, 7f);

    /// <summary>Kilograms of a crate one metre on a side; smaller and larger ones scale with their volume.</summary>
    public const float MassPerCubicMetre = 45f;

    public static CrateRain Build(SandboxPalette palette, int seed)
    {
        var root = new SceneObject("Crates");
        var rain = root.AddComponent<CrateRain>();
        rain.Seed = seed;
        Stack(palette, root.Transform);
        for (int i = 0; i < RainCount; i++)
        {
            float size = 0.8f + 0.5f * ((i * 7) % 5) / 4f;
            rain.Add(Crate(palette, root.Transform, $"Falling crate {i + 1}", Vector3.Zero, Quaternion.Identity, size, palette.CrateWoods[i % palette.CrateWoods.Length]));
        }
        rain.Drop(RainCentre);
        return rain;
    }

    /// <summary>A pyramid of one-metre crates, three by three at the bottom.</summary>
    private static void Stack(SandboxPalette palette, Transform parent)
    {
        const float pitch = 1.02f;
        int n = 0;
        for (int layer = 0; layer < 3; layer++)
        {
            int side = 3 - layer;
            for (int i = 0; i < side; i++)
            {
                for (int j = 0; j < side; j++)
                {
                    var offset = new Vector3((i - (side - 1) * 0.5f) * pitch, 0.5f + layer * 1.001f, (j - (side - 1) * 0.5f) * pitch);
                    var material = palette.CrateWoods[(i + j + layer) % 2];
                    Crate(palette, parent, $"Stacked crate {++n}", StackCentre + offset, MathX.Euler(0f, (i * 3 + j) % 2 * 2f, 0f), 1f, material);
                }
            }
        }
    }

    private static Rigidbody Crate(SandboxPalette palette, Transform parent, string name, Vector3 position, Quaternion rotation, float size, Material wood)
    {
        var crate = new SceneObject(name, parent) { Layer = SandboxLayers.Crates };
        crate.Transform.Position = position;
        crate.Transform.Rotation = rotation;
        crate.Transform.LocalScale = new Vector3(size);
        // The collider's unit box scales with the object.
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = MassPerCubicMetre * size * size * size;
        body.AngularDrag = 0.2f;
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = palette.Crate;
        renderer.SharedMaterial = wood;
        return body;
    }

    /// <summary>
    /// A unit crate: planked panels inside a frame of edge battens, with a diagonal brace on each side. White
    /// panels and shaded battens, so one mesh takes any wood colour from its material.
    /// </summary>
    public static Mesh BuildCrateMesh()
    {
        var box = MeshBuilder.Box(Vector3.One, Vector4.One);
        var batten = new Vector4(0.62f, 0.62f, 0.62f, 1f);
        var brace = new Vector4(0.78f, 0.78f, 0.78f, 1f);
        var parts = new List<(Mesh, Matrix4x4, Vector4)>
        {
            (box, Matrix4x4.CreateScale(0.96f), Vector4.One),
        };
        const float edge = 0.43f;
        const float thickness = 0.14f;
        foreach (float a in new[] { -edge, edge })
        {
            foreach (float b in new[] { -edge, edge })
            {
                parts.Add((box, Matrix4x4.CreateScale(1f, thickness, thickness) * Matrix4x4.CreateTranslation(0f, a, b), batten));
                parts.Add((box, Matrix4x4.CreateScale(thickness, 1f, thickness) * Matrix4x4.CreateTranslation(a, 0f, b), batten));
                parts.Add((box, Matrix4x4.CreateScale(thickness, thickness, 1f) * Matrix4x4.CreateTranslation(a, b, 0f), batten));
            }
        }
        const float face = 0.488f;
        var diagonal = Matrix4x4.CreateScale(1f, 0.12f, 0.02f) * Matrix4x4.CreateRotationZ(MathF.PI / 4f);
        for (int side = 0; side < 4; side++)
        {
            // A brace lies in the side's plane, across it from corner to corner.
            var place = Matrix4x4.CreateTranslation(0f, 0f, face) * Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            parts.Add((box, diagonal * place, brace));
        }
        return MeshBuilder.Combine(parts, "Crate");
    }
}
