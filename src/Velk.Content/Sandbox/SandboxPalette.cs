/*
 * Creates one set of meshes and tinted materials when a palette is constructed and hands out the
 * same instances through get-only properties. Builders such as SandboxScenery and SandboxProps
 * take the palette as an argument and stretch its unit shapes with a scale per part, so one cube
 * serves as wall, door and window. A second palette would hold separate instances, and objects
 * built from the two would share nothing, so pass one palette to all the builders.
 */
using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Sandbox;

/// <summary>
/// The shared meshes and materials of the sandbox. Sharing both lets the renderer merge the static town into
/// chunks and draw the crates, wheels and path markers in one instanced call each.
/// </summary>
public sealed class SandboxPalette
{
    /// <summary>
    /// One unit along each side, so a part's scale is directly its size. The white vertex colour
    /// leaves the tint to the material.
    /// </summary>
    public Mesh Cube { get; } = MeshBuilder.Box(Vector3.One, Vector4.One);
    public Mesh Wedge { get; } = MeshBuilder.Wedge(Vector3.One, Vector4.One);
    /// <summary>
    /// Radius 0.5 and height 1, so the X and Z scale is a diameter: the lamp post's 0.14 gives a
    /// post 0.14 across.
    /// </summary>
    public Mesh Cylinder { get; } = MeshBuilder.Cylinder(0.5f, 1f, 8, Vector4.One);
    public Mesh Wheel { get; } = MeshBuilder.Cylinder(0.5f, 1f, 12, Vector4.One);
    public Mesh Hub { get; } = MeshBuilder.Cylinder(0.5f, 1f, 5, Vector4.One);
    /// <summary>
    /// Radius 1, unlike the cylinders, so here the X and Z scale is a radius. A cone scaled by 1.25
    /// covers a cylinder scaled by 2.2, whose radius is 1.1.
    /// </summary>
    public Mesh Cone { get; } = MeshBuilder.Cone(1f, 1f, 7, Vector4.One);
    public Mesh Crown { get; } = MeshBuilder.Sphere(1f, 7, 5, Vector4.One);
    public Mesh Rock { get; } = MeshBuilder.Sphere(1f, 6, 4, Vector4.One);
    public Mesh Disc { get; } = MeshBuilder.Cylinder(0.5f, 1f, 10, Vector4.One);
    public Mesh Crate { get; } = SandboxCrates.BuildCrateMesh();
    /// <summary>
    /// StandingCapsule lifts the centred capsule by half its height, so one 1.8 tall would run from
    /// 0 to 1.8 above the object's origin.
    /// </summary>
    public Mesh PlayerBody { get; } = StandingCapsule(SandboxCharacters.PlayerRadius, SandboxCharacters.PlayerHeight);
    public Mesh TrafficCone { get; } = SandboxProps.BuildConeMesh();
    public Mesh AgentBody { get; } = StandingCapsule(SandboxCharacters.AgentRadius, SandboxCharacters.AgentHeight);

    public Material Ground { get; } = new("Sandbox ground");
    public Material Foundation { get; } = Colour("Foundation", 0.42f, 0.41f, 0.40f);
    public Material Glass { get; } = Colour("Window", 0.30f, 0.42f, 0.52f);
    public Material Frame { get; } = Colour("Frame", 0.92f, 0.90f, 0.85f);
    public Material Door { get; } = Colour("Door", 0.36f, 0.25f, 0.16f);
    public Material Metal { get; } = Colour("Metal", 0.62f, 0.64f, 0.66f);
    public Material Bark { get; } = Colour("Bark", 0.45f, 0.32f, 0.22f);
    public Material PineLeaves { get; } = Colour("Pine", 0.20f, 0.45f, 0.27f);
    public Material Leaves { get; } = Colour("Leaves", 0.42f, 0.64f, 0.27f);
    public Material Stone { get; } = Colour("Stone", 0.60f, 0.58f, 0.55f);
    public Material Hazard { get; } = Colour("Hazard", 0.95f, 0.74f, 0.18f);
    /// <summary>
    /// Created without a tint, for meshes that carry their colours in their vertices, such as the
    /// traffic cone.
    /// </summary>
    public Material Plain { get; } = new("Vertex colours");
    public Material LampGlow { get; } = Colour("Lamp", 1f, 0.95f, 0.72f);

    /// <summary>
    /// SandboxScenery.Town picks walls by number up to index 4: reordering repaints the buildings,
    /// and removing an entry makes that lookup throw.
    /// </summary>
    public Material[] Walls { get; } =
    [
        Colour("Cream wall", 0.94f, 0.89f, 0.78f),
        Colour("Brick wall", 0.70f, 0.38f, 0.28f),
        Colour("Teal wall", 0.45f, 0.68f, 0.66f),
        Colour("Ochre wall", 0.90f, 0.72f, 0.45f),
        Colour("Grey wall", 0.66f, 0.68f, 0.72f),
    ];

    /// <summary>
    /// Also picked by number: Town uses all three, and the water tank's lid takes index 0.
    /// </summary>
    public Material[] Roofs { get; } =
    [
        Colour("Red roof", 0.72f, 0.28f, 0.22f),
        Colour("Slate roof", 0.34f, 0.40f, 0.50f),
        Colour("Tar roof", 0.30f, 0.30f, 0.32f),
    ];

    public Material[] CrateWoods { get; } =
    [
        Colour("Pine crate", 0.88f, 0.68f, 0.42f),
        Colour("Oak crate", 0.68f, 0.48f, 0.30f),
        Colour("Army crate", 0.48f, 0.56f, 0.36f),
    ];

    public Material CarPaint { get; } = Colour("Car paint", 0.86f, 0.18f, 0.16f);
    public Material CarTrim { get; } = Colour("Car trim", 0.16f, 0.16f, 0.18f);
    public Material CarGlass { get; } = Colour("Car glass", 0.22f, 0.30f, 0.40f);
    public Material Headlight { get; } = Colour("Headlight", 1f, 0.97f, 0.82f);
    public Material Taillight { get; } = Colour("Taillight", 0.85f, 0.10f, 0.10f);
    public Material Stripe { get; } = Colour("Stripe", 0.97f, 0.96f, 0.93f);
    public Material Tyre { get; } = Colour("Tyre", 0.12f, 0.12f, 0.13f);

    public Material PlayerSuit { get; } = Colour("Player suit", 0.98f, 0.78f, 0.22f);
    public Material Visor { get; } = Colour("Visor", 0.12f, 0.16f, 0.22f);

    /// <summary>Each agent's body colour; its path markers take the same hue.</summary>
    public Material[] AgentSuits { get; } =
    [
        Colour("Blue agent", 0.26f, 0.50f, 0.90f),
        Colour("Green agent", 0.30f, 0.74f, 0.44f),
        Colour("Purple agent", 0.62f, 0.40f, 0.84f),
        Colour("Orange agent", 0.96f, 0.52f, 0.22f),
    ];

    /// <summary>
    /// Runs parallel to AgentSuits, blue, green, purple, orange. Add or move entries in both arrays
    /// together, or an agent and its markers stop matching.
    /// </summary>
    public Material[] AgentMarkers { get; } =
    [
        Colour("Blue marker", 0.55f, 0.74f, 1f),
        Colour("Green marker", 0.58f, 0.94f, 0.66f),
        Colour("Purple marker", 0.82f, 0.66f, 1f),
        Colour("Orange marker", 1f, 0.76f, 0.48f),
    ];

    public Material Target { get; } = Colour("Target", 1f, 0.34f, 0.40f);

    /// <summary>A capsule standing on its lowest point, for a renderer on a character's feet.</summary>
    private static Mesh StandingCapsule(float radius, float height) =>
        MeshBuilder.Combine([(MeshBuilder.Capsule(radius, height, 12, Vector4.One), Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f), Vector4.One)], "Standing capsule");

    private static Material Colour(string name, float r, float g, float b) => new(name, new Vector4(r, g, b, 1f));
}
