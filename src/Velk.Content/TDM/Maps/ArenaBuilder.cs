using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Island;
using Velk.Content.Island.Buildings;
using Velk.Content.Island.Minimap;
using Velk.Content.Island.Props;
using Velk.Content.Vehicles;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// Lays out one half of a team-fight map with the island's own parts (its building plans, props and box frame),
/// and notes what the minimap shows. A map is two halves built by the same code, the second placed by the map's
/// <see cref="HalfSymmetry"/>, so both teams meet the same streets, cover and lanes from their own end.
/// </summary>
internal sealed class ArenaBuilder
{
    private static readonly Mesh cylinder = MeshBuilder.Cylinder(0.5f, 1f, 12, Vector4.One);

    private readonly ArenaSketch sketch;
    private readonly Random random;

    public ArenaBuilder(Transform mapRoot, string halfName, bool second, HalfSymmetry symmetry, BuildingStyle style, ArenaSketch sketch, int seed)
    {
        var half = new SceneObject(halfName, mapRoot);
        random = new Random(seed);
        Frame = new BuildingFrame(half.Transform, new BuildingPalette(style, random), random);
        IsSecond = second;
        Symmetry = symmetry;
        this.sketch = sketch;
        var hidden = new SceneObject("Out of the bake", half.Transform);
        hidden.AddComponent<NavMeshModifier>().IgnoreFromBuild = true;
        Unbaked = new BuildingFrame(hidden.Transform, Frame.Palette, random);
        var cover = new SceneObject("Cover", half.Transform);
        cover.AddComponent<NavMeshModifier>().Area = NavMesh.NotWalkableArea;
        Cover = new BuildingFrame(cover.Transform, Frame.Palette, random);
    }

    /// <summary>Floors, ramps and stairs in world space; the helpers below take the half's own space.</summary>
    private BuildingFrame Frame { get; }

    /// <summary>
    /// Everything else that stands in the way: solid to the bake but never walkable, so the tops of cover, machines
    /// and closed blocks, which no stair reaches, never become patches of mesh a bot could be sent to and not reach.
    /// </summary>
    private BuildingFrame Cover { get; }

    /// <summary>The same, but left out of the navigation bake: shafts under a roof nobody should be led into.</summary>
    private BuildingFrame Unbaked { get; }

    /// <summary>True for the half made from the first by <see cref="Symmetry"/>.</summary>
    public bool IsSecond { get; }

    public HalfSymmetry Symmetry { get; }

    private Transform Root => Frame.Root;

    /// <summary>The world point (or direction) of one in the half's space.</summary>
    public Vector3 World(Vector3 local) => IsSecond ? Opposite(Symmetry, local) : local;

    public float WorldYaw(float yaw) => !IsSecond ? yaw : Symmetry == HalfSymmetry.Turned ? yaw + 180f : 180f - yaw;

    /// <summary>Where a point of the first half lies in the second.</summary>
    public static Vector3 Opposite(HalfSymmetry symmetry, Vector3 p) =>
        symmetry == HalfSymmetry.Turned ? new Vector3(-p.X, p.Y, -p.Z) : new Vector3(p.X, p.Y, -p.Z);

    public static Material Paint(string name, Vector4 colour) => new(name, colour);

    /// <summary>A box to walk on: ground, roofs, decks. Along the axes a box is its own image under both symmetries: only its centre moves.</summary>
    public void Floor(string name, Vector4 colour, Vector3 centre, Vector3 size) => Frame.Solid(name, Paint(name, colour), World(centre), size);

    /// <summary>A box in the way: cover, walls, machines; nobody is led onto its top.</summary>
    public void Solid(string name, Vector4 colour, Vector3 centre, Vector3 size) => Cover.Solid(name, Paint(name, colour), World(centre), size);

    public void Detail(string name, Vector4 colour, Vector3 centre, Vector3 size) => Frame.Detail(name, Paint(name, colour), World(centre), size);

    /// <summary>A solid box nobody is led onto by the navigation: the part of a tower under its roof.</summary>
    public void Shaft(string name, Vector4 colour, Vector3 centre, Vector3 size) => Unbaked.Solid(name, Paint(name, colour), World(centre), size);

    /// <summary>The island's stairs (drawn steps over a smooth slope), from the floor at <paramref name="foot"/> along <paramref name="run"/>.</summary>
    public Vector3 Stairs(Vector3 foot, Vector3 run, float rise, Vector3 openSide) => Frame.Stairs(World(foot), World(run), rise, World(openSide));

    /// <summary>A solid rail along X or Z.</summary>
    public void Rail(Vector3 from, Vector3 to) => Cover.Rail(World(from), World(to));

    /// <summary>One of the island's buildings, its front door toward local +Z turned by <paramref name="yaw"/>.</summary>
    public BuildingInfo Building(BuildingKind kind, Vector3 ground, float yaw, BuildingStyle style)
    {
        // On a navigation cell's centre, as the island sets its buildings, so a doorway keeps its whole width in the bake.
        var at = World(ground);
        var centre = IslandBuildingPlacer.OnCellCentre(new Vector2(at.X, at.Z));
        var info = BuildingKit.Build(Root, kind, new Vector3(centre.X, at.Y, centre.Y), WorldYaw(yaw), style, random.Next());
        var size = BuildingKit.Footprint(kind);
        sketch.Footprints.Add(new MinimapBuilding(new Vector2(info.Position.X, info.Position.Z), size, info.Yaw));
        return info;
    }

    /// <summary>A turned box: drawn, and solid to walk into (never onto) when asked.</summary>
    public void TurnedBox(string name, Vector4 colour, Vector3 centre, Vector3 size, Quaternion rotation, bool solid)
    {
        // Under the half turn the box is carried round with the half; under the mirror its turn is reflected (the
        // axis keeps its z and flips its x and y), which for a box is the same shape the mirror would give.
        if (IsSecond)
        {
            rotation = Symmetry == HalfSymmetry.Turned
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * rotation
                : new Quaternion(-rotation.X, -rotation.Y, rotation.Z, rotation.W);
        }
        Cover.Block(name, Paint(name, colour), World(centre), size, rotation, solid);
    }

    /// <summary>A closed block nobody enters, noted on the minimap.</summary>
    public void Block(string name, Vector4 colour, Vector3 centre, Vector3 size)
    {
        Solid(name, colour, centre, size);
        Footprint(centre, new Vector2(size.X, size.Z));
    }

    /// <summary>Notes a block's outline along the axes for the minimap.</summary>
    public void Footprint(Vector3 centre, Vector2 size)
    {
        var world = World(centre);
        sketch.Footprints.Add(new MinimapBuilding(new Vector2(world.X, world.Z), size, 0f));
    }

    /// <summary>An upright cylinder standing on <paramref name="ground"/> (tanks, drums), with a box collider round it when solid.</summary>
    public void Cylinder(string name, Vector4 colour, Vector3 ground, float radius, float height, bool solid)
    {
        var part = Parts.Add(Cover.Root, name, cylinder, Paint(name, colour), World(ground) + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f));
        if (solid)
            part.SceneObject.AddComponent<BoxCollider>();
    }

    public SceneObject Prop(PropKind kind, Vector3 ground, float yaw, float scale = 1f) =>
        PropKit.Place(Cover.Root, kind, World(ground), WorldYaw(yaw), scale, random.Next());

    public void Car(CarKind kind, Vector3 ground, float yaw) => ParkedCar.Place(Cover.Root, CarDesign.Of(kind), World(ground), WorldYaw(yaw));

    /// <summary>A ramp or bridge as the minimap draws it: a walkway, which shows where it crosses a gap.</summary>
    public void RampOnMinimap(Vector3 from, Vector3 to, float width)
    {
        var a = World(from);
        var b = World(to);
        sketch.Walkways.Add(new MinimapRoad([new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)], width, IsDirt: false));
    }

    /// <summary>
    /// A straight slope whose walking face runs from <paramref name="from"/> to <paramref name="to"/> (the middles of
    /// its two ends), <paramref name="width"/> across, with a solid rail along both sides when asked.
    /// </summary>
    public void Ramp(Vector3 from, Vector3 to, float width, Vector4 colour, bool rails)
    {
        const float thickness = 0.3f;
        from = World(from);
        to = World(to);
        var along = Vector3.Normalize(to - from);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        var up = Vector3.Cross(along, across);
        float length = Vector3.Distance(from, to);
        var rotation = Basis(across, up, along);
        var middle = (from + to) * 0.5f;
        Frame.Block("Ramp", Paint("Ramp", colour), middle - up * (thickness * 0.5f), new Vector3(width, thickness, length), rotation, solid: true);
        // Hazard bands across both ends, where the slope starts and where it meets the roof.
        foreach (float t in (ReadOnlySpan<float>)[0.6f, length - 0.6f])
        {
            var band = from + along * t + up * 0.01f;
            Frame.Block("Ramp hazard", Paint("Ramp hazard", HazardYellow), band, new Vector3(width - 0.3f, 0.02f, 0.7f), rotation, solid: false);
            for (float x = -width * 0.5f + 0.5f; x < width * 0.5f - 0.3f; x += 0.8f)
                Frame.Block("Ramp hazard", Paint("Ramp hazard", HazardBlack), band + across * x + up * 0.005f, new Vector3(0.3f, 0.02f, 0.7f), rotation, solid: false);
        }
        // A worn walking line up the middle.
        Frame.Block("Ramp line", Paint("Ramp line", new Vector4(0.88f, 0.88f, 0.84f, 1f)), middle + up * 0.01f, new Vector3(0.12f, 0.02f, length - 2.2f), rotation, solid: false);
        if (!rails)
            return;
        var rail = Paint("Rail", new Vector4(0.58f, 0.60f, 0.62f, 1f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var edge = middle + across * (side * (width * 0.5f - 0.05f)) + up * (BuildingFrame.RailHeight * 0.5f);
            Cover.Block("Ramp rail", rail, edge, new Vector3(0.1f, BuildingFrame.RailHeight, length), rotation, solid: true);
        }
    }

    /// <summary>
    /// A steel railing along X or Z standing on the floor: posts, a handrail, a knee rail and a toe board drawn thin
    /// enough to see the city through, and one plain box behind them that stops a body and the bake alike.
    /// </summary>
    public void Railing(Vector3 from, Vector3 to, Vector4 colour)
    {
        var d = to - from;
        float length = MathF.Abs(d.X) + MathF.Abs(d.Z);
        if (length < 0.2f)
            return;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        Vector3 Along(float extent, float height, float depth) => alongX ? new Vector3(extent, height, depth) : new Vector3(depth, height, extent);
        var middle = (from + to) * 0.5f;
        const float height = BuildingFrame.RailHeight;
        Detail("Handrail", colour, middle + new Vector3(0f, height - 0.03f, 0f), Along(length, 0.06f, 0.08f));
        Detail("Knee rail", colour, middle + new Vector3(0f, height * 0.5f, 0f), Along(length, 0.04f, 0.04f));
        Detail("Toe board", colour * 0.8f + new Vector4(0f, 0f, 0f, 0.2f), middle + new Vector3(0f, 0.06f, 0f), Along(length, 0.12f, 0.03f));
        int posts = (int)MathF.Ceiling(length / 1.6f);
        for (int i = 0; i <= posts; i++)
            Detail("Railing post", colour, Vector3.Lerp(from, to, i / (float)posts) + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.06f, height, 0.06f));
        var stop = new SceneObject("Railing", Cover.Root);
        stop.Transform.LocalPosition = World(middle + new Vector3(0f, height * 0.5f, 0f));
        stop.Transform.LocalScale = Along(length, height, 0.1f);
        stop.AddComponent<BoxCollider>();
    }

    /// <summary>Yellow and black hazard stripes painted on the floor at <paramref name="y"/> along X or Z, <paramref name="width"/> across.</summary>
    public void HazardStripes(Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        float length = MathF.Abs(d.X) + MathF.Abs(d.Z);
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        var middle = (from + to) * 0.5f;
        Detail("Hazard paint", HazardYellow, middle + new Vector3(0f, 0.01f, 0f), alongX ? new Vector3(length, 0.02f, width) : new Vector3(width, 0.02f, length));
        int dashes = (int)(length / 1.2f);
        for (int i = 0; i < dashes; i++)
        {
            var at = Vector3.Lerp(from, to, (i + 0.5f) / dashes) + new Vector3(0f, 0.015f, 0f);
            Detail("Hazard dash", HazardBlack, at, alongX ? new Vector3(0.5f, 0.02f, width) : new Vector3(width, 0.02f, 0.5f));
        }
    }

    private static readonly Vector4 HazardYellow = new(0.95f, 0.76f, 0.16f, 1f);
    private static readonly Vector4 HazardBlack = new(0.12f, 0.12f, 0.13f, 1f);

    /// <summary>The rotation that carries local X, Y, Z onto the given orthonormal axes.</summary>
    private static Quaternion Basis(Vector3 x, Vector3 y, Vector3 z) =>
        Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));
}
