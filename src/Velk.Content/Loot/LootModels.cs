using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;

namespace Velk.Content.Loot;

/// <summary>
/// The loot's low-poly meshes, coloured per vertex in the island's wood and steel shades so that each piece is one
/// draw with the shared white <see cref="Paint"/>. Made once for the process.
/// </summary>
public static class LootModels
{
    public const float ChestWidth = 1.0f;
    public const float ChestDepth = 0.62f;
    public const float ChestBaseHeight = 0.5f;
    public const float ChestLidHeight = 0.22f;
    public const float CrateSize = 1.2f;
    public const float CanopyHeight = 4.2f;

    private static readonly Vector4 Wood = Rgb(0.60f, 0.42f, 0.25f);
    private static readonly Vector4 PaleWood = Rgb(0.70f, 0.53f, 0.33f);
    private static readonly Vector4 DarkWood = Rgb(0.30f, 0.20f, 0.13f);
    private static readonly Vector4 Iron = Rgb(0.32f, 0.33f, 0.35f);
    private static readonly Vector4 Brass = Rgb(0.90f, 0.70f, 0.25f);
    private static readonly Vector4 Olive = Rgb(0.33f, 0.38f, 0.24f);
    private static readonly Vector4 DarkOlive = Rgb(0.24f, 0.28f, 0.18f);
    private static readonly Vector4 Signal = Rgb(0.95f, 0.45f, 0.12f);
    private static readonly Vector4 Cloth = Rgb(0.93f, 0.91f, 0.86f);
    private static readonly Vector4 Cord = Rgb(0.20f, 0.20f, 0.20f);

    /// <summary>White, so the vertex colours show as they are.</summary>
    public static Material Paint { get; } = new("Loot", Vector4.One);

    /// <summary>
    /// The canopy's cloth: light shines through it, so its shaded underside is lifted part of the way to a warm
    /// white instead of going as dark as a solid would.
    /// </summary>
    public static Material Canopy { get; } = CanopyCloth();

    /// <summary>The red-orange of the crate's marks, its smoke and its beacon.</summary>
    public static Vector4 SignalColour => Signal;

    /// <summary>The chest's body: planks, iron bands and corner caps, standing on its origin.</summary>
    public static Mesh ChestBase { get; } = BuildChestBase();

    /// <summary>The lid, hinged along its back edge at the origin and reaching forward along +Z.</summary>
    public static Mesh ChestLid { get; } = BuildChestLid();

    /// <summary>The dark inside, seen only once the lid is up.</summary>
    public static Mesh ChestInside { get; } = MeshBuilder.Box(new Vector3(ChestWidth - 0.12f, 0.01f, ChestDepth - 0.12f), DarkWood);

    /// <summary>A metal-cornered supply crate around its centre, with the signal bands that say it came from the air.</summary>
    public static Mesh Crate { get; } = BuildCrate();

    /// <summary>The parachute's canopy and its four cords down to the crate's top corners; the crate's centre is the origin.</summary>
    public static Mesh Parachute { get; } = BuildParachute();

    /// <summary>A small olive ammunition can with a yellow stripe and a handle, standing on its origin.</summary>
    public static Mesh AmmunitionBox { get; } = BuildAmmunitionBox();

    /// <summary>The burning flare of the landing beacon.</summary>
    public static Mesh Flare { get; } = MeshBuilder.Cylinder(0.06f, 0.35f, 8, Vector4.One);

    private static Mesh BuildChestBase()
    {
        float w = ChestWidth, d = ChestDepth, h = ChestBaseHeight;
        var parts = new List<(Mesh, Matrix4x4, Vector4)>
        {
            (MeshBuilder.Box(new Vector3(w, h, d), Vector4.One), Matrix4x4.CreateTranslation(0f, h / 2f, 0f), Wood),
        };
        // Plank seams: thin dark strips a hair proud of the front and back.
        for (int i = 1; i < 3; i++)
        {
            float y = h * i / 3f;
            parts.Add((MeshBuilder.Box(new Vector3(w + 0.005f, 0.015f, d + 0.005f), Vector4.One), Matrix4x4.CreateTranslation(0f, y, 0f), DarkWood));
        }
        foreach (float x in new[] { -w * 0.3f, w * 0.3f })
            parts.Add((MeshBuilder.Box(new Vector3(0.07f, h + 0.01f, d + 0.03f), Vector4.One), Matrix4x4.CreateTranslation(x, h / 2f, 0f), Iron));
        foreach (float x in new[] { -w / 2f, w / 2f })
        {
            foreach (float z in new[] { -d / 2f, d / 2f })
                parts.Add((MeshBuilder.Box(new Vector3(0.08f, h + 0.02f, 0.08f), Vector4.One), Matrix4x4.CreateTranslation(x, h / 2f, z), Iron));
        }
        parts.Add((MeshBuilder.Box(new Vector3(0.12f, 0.14f, 0.04f), Vector4.One), Matrix4x4.CreateTranslation(0f, h - 0.08f, d / 2f + 0.02f), Brass));
        return MeshBuilder.Combine(parts, "Chest base");
    }

    private static Mesh BuildChestLid()
    {
        float w = ChestWidth, d = ChestDepth, h = ChestLidHeight;
        var parts = new List<(Mesh, Matrix4x4, Vector4)>
        {
            (MeshBuilder.Box(new Vector3(w, h * 0.55f, d), Vector4.One), Matrix4x4.CreateTranslation(0f, h * 0.275f, d / 2f), PaleWood),
            // A rounded top from a half-sunk cylinder lying across the chest.
            (MeshBuilder.Cylinder(d / 2f, w, 10, Vector4.One),
                Matrix4x4.CreateScale(0.55f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, h * 0.55f, d / 2f), PaleWood),
        };
        foreach (float x in new[] { -w * 0.3f, w * 0.3f })
        {
            parts.Add((MeshBuilder.Cylinder(d / 2f + 0.015f, 0.07f, 10, Vector4.One),
                Matrix4x4.CreateScale(0.58f, 1f, 1.04f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, h * 0.55f, d / 2f), Iron));
            parts.Add((MeshBuilder.Box(new Vector3(0.07f, h * 0.55f + 0.01f, d + 0.03f), Vector4.One), Matrix4x4.CreateTranslation(x, h * 0.275f, d / 2f), Iron));
        }
        parts.Add((MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.04f), Vector4.One), Matrix4x4.CreateTranslation(0f, 0.02f, d + 0.02f), Brass));
        return MeshBuilder.Combine(parts, "Chest lid");
    }

    private static Mesh BuildCrate()
    {
        float s = CrateSize;
        var parts = new List<(Mesh, Matrix4x4, Vector4)>
        {
            (MeshBuilder.Box(new Vector3(s, s, s), Vector4.One), Matrix4x4.Identity, Olive),
            (MeshBuilder.Box(new Vector3(s + 0.01f, 0.16f, s + 0.01f), Vector4.One), Matrix4x4.CreateTranslation(0f, s * 0.2f, 0f), Signal),
            (MeshBuilder.Box(new Vector3(s + 0.01f, 0.16f, s + 0.01f), Vector4.One), Matrix4x4.CreateTranslation(0f, -s * 0.2f, 0f), Signal),
        };
        // Steel edges on all twelve edges, so the box keeps its shape from afar.
        float e = 0.09f, half = s / 2f;
        foreach (float a in new[] { -half, half })
        {
            foreach (float b in new[] { -half, half })
            {
                parts.Add((MeshBuilder.Box(new Vector3(e, s + 0.02f, e), Vector4.One), Matrix4x4.CreateTranslation(a, 0f, b), DarkOlive));
                parts.Add((MeshBuilder.Box(new Vector3(s + 0.02f, e, e), Vector4.One), Matrix4x4.CreateTranslation(0f, a, b), DarkOlive));
                parts.Add((MeshBuilder.Box(new Vector3(e, e, s + 0.02f), Vector4.One), Matrix4x4.CreateTranslation(a, b, 0f), DarkOlive));
            }
        }
        return MeshBuilder.Combine(parts, "Airdrop crate");
    }

    private static Mesh BuildParachute()
    {
        const float radius = 2.4f;
        const int gores = 8;
        var parts = new List<(Mesh, Matrix4x4, Vector4)>();
        // A signal-orange cone of cloth with a white crown and a white skirt, seen from afar against the sky.
        var gore = MeshBuilder.Cone(radius, 1.8f, gores, Vector4.One);
        parts.Add((gore, Matrix4x4.CreateTranslation(0f, CanopyHeight, 0f), Signal));
        parts.Add((MeshBuilder.Cone(radius * 0.42f, 0.78f, gores, Vector4.One), Matrix4x4.CreateTranslation(0f, CanopyHeight + 1.05f, 0f), Cloth));
        parts.Add((MeshBuilder.Cylinder(radius, 0.25f, gores, Vector4.One), Matrix4x4.CreateTranslation(0f, CanopyHeight - 0.12f, 0f), Cloth));
        float top = CrateSize / 2f;
        foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f) })
        {
            var from = new Vector3(corner.X * top * 0.9f, top, corner.Y * top * 0.9f);
            var to = new Vector3(corner.X * radius * 0.68f, CanopyHeight - 0.2f, corner.Y * radius * 0.68f);
            Vector3 along = to - from;
            var place = Matrix4x4.CreateScale(0.03f, 0.03f, along.Length())
                * Matrix4x4.CreateFromQuaternion(MathX.LookRotation(Vector3.Normalize(along)))
                * Matrix4x4.CreateTranslation((from + to) / 2f);
            parts.Add((MeshBuilder.Box(Vector3.One, Vector4.One), place, Cord));
        }
        return MeshBuilder.Combine(parts, "Parachute");
    }

    private static Mesh BuildAmmunitionBox()
    {
        var yellow = Rgb(0.92f, 0.78f, 0.22f);
        var parts = new List<(Mesh, Matrix4x4, Vector4)>
        {
            (MeshBuilder.Box(new Vector3(0.5f, 0.3f, 0.28f), Vector4.One), Matrix4x4.CreateTranslation(0f, 0.15f, 0f), Olive),
            (MeshBuilder.Box(new Vector3(0.52f, 0.05f, 0.3f), Vector4.One), Matrix4x4.CreateTranslation(0f, 0.3f, 0f), DarkOlive),
            (MeshBuilder.Box(new Vector3(0.505f, 0.05f, 0.285f), Vector4.One), Matrix4x4.CreateTranslation(0f, 0.17f, 0f), yellow),
            (MeshBuilder.Box(new Vector3(0.2f, 0.04f, 0.04f), Vector4.One), Matrix4x4.CreateTranslation(0f, 0.36f, 0f), Iron),
        };
        return MeshBuilder.Combine(parts, "Ammunition box");
    }

    private static Material CanopyCloth()
    {
        var material = new Material("Canopy", Vector4.One);
        material.SetFloat(Material.RimBias, 0.4f);
        material.SetColor(Material.RimColor, new Vector4(1f, 0.88f, 0.76f, 1f));
        return material;
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
