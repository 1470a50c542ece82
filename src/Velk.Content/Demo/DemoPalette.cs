/*
 * Holds one set of meshes and colours for a demo scene, which the villager and village builders
 * take as a parameter. The property initialisers run once per palette, so a scene should create
 * one palette and pass it around; a second one would bring separate meshes and materials and
 * nothing would be shared between them. The meshes have simple unit sizes, so the scale given to a
 * part sets its dimensions, and their white vertices let the material decide the colour.
 */
using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Demo;

/// <summary>
/// The shared meshes (white, coloured by their material) and materials of one demo scene. Sharing both lets the
/// renderer merge the static village and draw repeated character parts in one instanced call.
/// </summary>
public sealed class DemoPalette
{
    /// <summary>
    /// One unit along each side, so a part's scale is its full size: (1.0, 1.9, 0.12) makes a door
    /// 1.9 high.
    /// </summary>
    public Mesh Cube { get; } = MeshBuilder.Box(Vector3.One, Vector4.One);
    public Mesh UnitWedge { get; } = MeshBuilder.Wedge(Vector3.One, Vector4.One);
    /// <summary>
    /// Radius 0.5 and height 1 make the scale read as diameter and height; six sides are enough for
    /// thin trunks and cranks.
    /// </summary>
    public Mesh Cylinder { get; } = MeshBuilder.Cylinder(0.5f, 1f, 6, Vector4.One);
    public Mesh RoundCylinder { get; } = MeshBuilder.Cylinder(0.5f, 1f, 12, Vector4.One);
    public Mesh Pine { get; } = MeshBuilder.Cone(1f, 1f, 7, Vector4.One);
    /// <summary>
    /// Radius 1, unlike the cylinders, so the scale is a radius: 0.6 gives a bush 1.2 wide.
    /// </summary>
    public Mesh Crown { get; } = MeshBuilder.Sphere(1f, 7, 5, Vector4.One);
    public Mesh Rock { get; } = MeshBuilder.Sphere(1f, 6, 4, Vector4.One);

    /// <summary>
    /// Has no colour of its own, since ground colours are worked out face by face in
    /// DemoTerrain.Colour.
    /// </summary>
    public Material Ground { get; } = new("Ground");
    // See-through, so the pond bed shows under it.
    public Material Water { get; } = new("Water", new Vector4(0.30f, 0.55f, 0.72f, 0.6f));
    public Material Stone { get; } = Colour("Stone", 0.62f, 0.60f, 0.57f);
    public Material DarkStone { get; } = Colour("Dark stone", 0.47f, 0.46f, 0.45f);
    public Material Wood { get; } = Colour("Wood", 0.52f, 0.36f, 0.22f);
    public Material DarkWood { get; } = Colour("Dark wood", 0.36f, 0.24f, 0.15f);
    public Material Bark { get; } = Colour("Bark", 0.45f, 0.32f, 0.22f);
    public Material PineLeaves { get; } = Colour("Pine", 0.20f, 0.45f, 0.27f);
    public Material Leaves { get; } = Colour("Leaves", 0.40f, 0.63f, 0.26f);
    public Material AutumnLeaves { get; } = Colour("Autumn leaves", 0.80f, 0.58f, 0.22f);
    public Material Glass { get; } = Colour("Glass", 0.58f, 0.74f, 0.84f);
    public Material Frame { get; } = Colour("Frame", 0.93f, 0.91f, 0.86f);
    public Material Brick { get; } = Colour("Brick", 0.66f, 0.33f, 0.25f);
    public Material Sign { get; } = Colour("Sign", 0.30f, 0.21f, 0.14f);

    public Material[] Walls { get; } =
    [
        Colour("Plaster", 0.95f, 0.91f, 0.82f),
        Colour("Ochre plaster", 0.93f, 0.79f, 0.55f),
        Colour("Rose plaster", 0.90f, 0.70f, 0.64f),
        Colour("Sage plaster", 0.74f, 0.82f, 0.70f),
    ];

    /// <summary>
    /// Order matters here: the well takes the first entry for its roof.
    /// </summary>
    public Material[] Roofs { get; } =
    [
        Colour("Red roof", 0.74f, 0.30f, 0.22f),
        Colour("Slate roof", 0.36f, 0.42f, 0.52f),
        Colour("Brown roof", 0.52f, 0.34f, 0.24f),
    ];

    public Material[] Shirts { get; } =
    [
        Colour("Red shirt", 0.85f, 0.25f, 0.22f),
        Colour("Blue shirt", 0.24f, 0.45f, 0.82f),
        Colour("Yellow shirt", 0.95f, 0.77f, 0.25f),
        Colour("Green shirt", 0.30f, 0.66f, 0.42f),
        Colour("Purple shirt", 0.56f, 0.36f, 0.72f),
    ];

    public Material[] Trousers { get; } =
    [
        Colour("Denim", 0.22f, 0.28f, 0.42f),
        Colour("Brown trousers", 0.35f, 0.27f, 0.20f),
    ];

    public Material[] Skins { get; } =
    [
        Colour("Light skin", 0.96f, 0.80f, 0.66f),
        Colour("Dark skin", 0.58f, 0.40f, 0.28f),
    ];

    public Material[] Hair { get; } =
    [
        Colour("Black hair", 0.14f, 0.12f, 0.11f),
        Colour("Blond hair", 0.90f, 0.76f, 0.42f),
        Colour("Red hair", 0.68f, 0.30f, 0.15f),
    ];

    /// <summary>
    /// House picks an entry by remainder of the array's length, so the list may grow or shrink but
    /// must not become empty.
    /// </summary>
    public Material[] Flowers { get; } =
    [
        Colour("Pink flowers", 0.95f, 0.52f, 0.66f),
        Colour("White flowers", 0.97f, 0.96f, 0.92f),
        Colour("Yellow flowers", 0.98f, 0.84f, 0.30f),
    ];

    public Material Eyes { get; } = Colour("Eyes", 0.10f, 0.10f, 0.12f);

    /// <summary>
    /// Fixes alpha at 1, which is why the see-through water is built without it. It must stay
    /// static, because property initialisers cannot call instance methods.
    /// </summary>
    private static Material Colour(string name, float r, float g, float b) => new(name, new Vector4(r, g, b, 1f));
}
