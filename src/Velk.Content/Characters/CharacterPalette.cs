/*
 * Holds the meshes and flat colours that character objects are built from. The initialisers run
 * per instance, so each new palette makes its own set; pass one palette around to share them.
 */
using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Characters;

/// <summary>The shared meshes and materials of the character sandbox, made once per scene build.</summary>
public sealed class CharacterPalette
{
    /// <summary>
    /// One unit along each side, so a part's scale is also its size: the rifle body is this cube
    /// scaled to 0.07 by 0.09 by 0.7.
    /// </summary>
    public Mesh Cube { get; } = MeshBuilder.Box(Vector3.One, Vector4.One);
    public Mesh Cylinder { get; } = MeshBuilder.Cylinder(0.5f, 1f, 10, Vector4.One);

    public Material Ground { get; } = Colour("Ground", 0.46f, 0.56f, 0.40f);
    public Material Wall { get; } = Colour("Wall", 0.70f, 0.67f, 0.62f);
    public Material Gun { get; } = Colour("Gun", 0.16f, 0.17f, 0.19f);
    public Material Ammo { get; } = Colour("Ammunition", 0.80f, 0.62f, 0.20f);
    public Material Medkit { get; } = Colour("Medkit", 0.92f, 0.20f, 0.18f);
    public Material Grenade { get; } = Colour("Grenade", 0.22f, 0.36f, 0.18f);
    public Material Dummy { get; } = Colour("Dummy", 0.78f, 0.66f, 0.45f);
    public Material Target { get; } = Colour("Target", 0.90f, 0.28f, 0.22f);

    /// <summary>
    /// Alpha is fixed at 1.
    /// </summary>
    private static Material Colour(string name, float r, float g, float b) => new(name, new Vector4(r, g, b, 1f));
}
