using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// Lays out one building under its root, in the root's space (floor level at y 0, front along +Z): solid parts
/// (drawn and colliding), details that are only drawn, walls with their openings, floors with stairwells, stairs,
/// rails and roofs; and collects the points the world needs (doors, loot, roofs).
/// </summary>
internal sealed class BuildingFrame
{
    public const float WallThickness = 0.25f;
    public const float SlabThickness = 0.2f;
    public const float StoreyHeight = 3f;
    public const float StairWidth = 2.4f;
    public const float Tread = 0.3f;
    public const float MaxRise = 0.2f;
    public const float RailHeight = 1f;
    public const float ParapetHeight = 1f;

    // Steeper than any walkable slope, so a pitched roof never becomes a patch of navigation mesh no stair reaches.
    private const float RoofPitch = 1.05f;

    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh Gable = MeshBuilder.Wedge(Vector3.One, Vector4.One);

    public BuildingFrame(Transform root, BuildingPalette palette, Random random)
    {
        Root = root;
        Palette = palette;
        Random = random;
    }

    public Transform Root { get; }

    public BuildingPalette Palette { get; }

    public Random Random { get; }

    public List<Vector3> Doors { get; } = new();

    public List<Vector3> Loot { get; } = new();

    public List<Vector3> Roofs { get; } = new();

    /// <summary>The highest point built so far.</summary>
    public float Height { get; private set; }

    /// <summary>A drawn, colliding box.</summary>
    public void Solid(string name, Material material, Vector3 center, Vector3 size) => Block(name, material, center, size, Quaternion.Identity, solid: true);

    /// <summary>A drawn box nothing collides with: trims and small things a character would only snag on.</summary>
    public void Detail(string name, Material material, Vector3 center, Vector3 size) => Block(name, material, center, size, Quaternion.Identity, solid: false);

    public void Block(string name, Material material, Vector3 center, Vector3 size, Quaternion rotation, bool solid)
    {
        if (size.X <= 0.001f || size.Y <= 0.001f || size.Z <= 0.001f)
            return;
        var part = new SceneObject(name, Root);
        part.Transform.LocalPosition = center;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        if (solid)
            part.AddComponent<BoxCollider>();
        float top = center.Y + MathF.Abs(size.Y) * 0.5f;
        if (rotation == Quaternion.Identity && top > Height)
            Height = top;
    }

    /// <summary>A foundation under the outer walls from floor level to 2 m down, so the building sits on uneven ground, and the floor on it.</summary>
    public void Plinth(float x0, float z0, float x1, float z1)
    {
        const float depth = 2f;
        const float lip = 0.08f;
        Solid("Plinth", Palette.Trim, new Vector3((x0 + x1) * 0.5f, -depth * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0 + lip * 2f, depth, z1 - z0 + lip * 2f));
        Detail("Floor", Palette.Floor, new Vector3((x0 + x1) * 0.5f, 0.01f, (z0 + z1) * 0.5f), new Vector3(x1 - x0 - WallThickness * 2f, 0.02f, z1 - z0 - WallThickness * 2f));
    }

    /// <summary>A wall whose centre line runs along X at <paramref name="z"/>, from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public void WallAlongX(float z, float x0, float x1, float y, float height, params WallOpening[] openings) =>
        Wall(alongX: true, z, x0, x1, y, height, WallThickness, Palette.Wall, framed: true, openings);

    /// <summary>A wall whose centre line runs along Z at <paramref name="x"/>, from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public void WallAlongZ(float x, float z0, float z1, float y, float height, params WallOpening[] openings) =>
        Wall(alongX: false, x, z0, z1, y, height, WallThickness, Palette.Wall, framed: true, openings);

    /// <summary>The four outer walls of one storey of the box from (x0, z0) to (x1, z1), their outer faces on its edges.</summary>
    public void OuterWalls(float x0, float z0, float x1, float z1, float y, float height, WallOpening[] front, WallOpening[] back, WallOpening[] left, WallOpening[] right)
    {
        const float h = WallThickness * 0.5f;
        // The front and back run the full width; the sides fit between them, so no two walls overlap.
        WallAlongX(z1 - h, x0, x1, y, height, front);
        WallAlongX(z0 + h, x0, x1, y, height, back);
        WallAlongZ(x0 + h, z0 + WallThickness, z1 - WallThickness, y, height, left);
        WallAlongZ(x1 - h, z0 + WallThickness, z1 - WallThickness, y, height, right);
    }

    private void Wall(bool alongX, float across, float from, float to, float y, float height, float thickness, Material material, bool framed, WallOpening[] openings)
    {
        var sorted = (WallOpening[])openings.Clone();
        Array.Sort(sorted, (a, b) => a.Center.CompareTo(b.Center));
        float cursor = from;
        foreach (var opening in sorted)
        {
            float start = MathF.Max(opening.Start, from);
            float end = MathF.Min(opening.End, to);
            WallPiece(alongX, across, cursor, start, y, y + height, thickness, material);
            float bottom = MathF.Max(opening.Bottom, 0f);
            float top = MathF.Min(opening.Top, height);
            WallPiece(alongX, across, start, end, y, y + bottom, thickness, material);
            WallPiece(alongX, across, start, end, y + top, y + height, thickness, material);
            if (framed)
                Frame(alongX, across, opening, y, thickness);
            cursor = MathF.Max(cursor, end);
        }
        WallPiece(alongX, across, cursor, to, y, y + height, thickness, material);
    }

    private void WallPiece(bool alongX, float across, float from, float to, float bottom, float top, float thickness, Material material)
    {
        float mid = (from + to) * 0.5f;
        var center = alongX ? new Vector3(mid, (bottom + top) * 0.5f, across) : new Vector3(across, (bottom + top) * 0.5f, mid);
        var size = alongX ? new Vector3(to - from, top - bottom, thickness) : new Vector3(thickness, top - bottom, to - from);
        Solid("Wall", material, center, size);
    }

    private void Frame(bool alongX, float across, WallOpening opening, float y, float thickness)
    {
        const float bar = 0.12f;
        float depth = thickness + 0.08f;
        if (opening.IsDoor)
        {
            // Jambs stand beside the opening, never in it, so a frame costs no clear width.
            Trim(alongX, across, opening.Start - bar * 0.5f, y + (opening.Top + bar) * 0.5f, bar, opening.Top + bar, depth);
            Trim(alongX, across, opening.End + bar * 0.5f, y + (opening.Top + bar) * 0.5f, bar, opening.Top + bar, depth);
            Trim(alongX, across, opening.Center, y + opening.Top + bar * 0.5f, opening.Width + bar * 2f, bar, depth);
        }
        else
        {
            Trim(alongX, across, opening.Center, y + opening.Bottom - 0.05f, opening.Width + 0.24f, 0.1f, thickness + 0.18f);
            Trim(alongX, across, opening.Center, y + opening.Top + 0.05f, opening.Width + 0.16f, 0.1f, depth);
        }
    }

    private void Trim(bool alongX, float across, float along, float centerY, float length, float height, float depth)
    {
        var center = alongX ? new Vector3(along, centerY, across) : new Vector3(across, centerY, along);
        var size = alongX ? new Vector3(length, height, depth) : new Vector3(depth, height, length);
        Detail("Trim", Palette.Trim, center, size);
    }

    /// <summary>
    /// A floor slab from (x0, z0) to (x1, z1) with its top at <paramref name="top"/>, with an optional rectangular
    /// hole (a stairwell or a roof hatch), laid as up to four strips round the hole.
    /// </summary>
    public void Slab(string name, Material material, float x0, float z0, float x1, float z1, float top, (float X0, float Z0, float X1, float Z1)? hole = null)
    {
        float y = top - SlabThickness * 0.5f;
        if (hole is not { } h)
        {
            SlabPiece(name, material, x0, z0, x1, z1, y);
            return;
        }
        SlabPiece(name, material, x0, z0, h.X0, z1, y);
        SlabPiece(name, material, h.X1, z0, x1, z1, y);
        SlabPiece(name, material, MathF.Max(h.X0, x0), z0, MathF.Min(h.X1, x1), h.Z0, y);
        SlabPiece(name, material, MathF.Max(h.X0, x0), h.Z1, MathF.Min(h.X1, x1), z1, y);
    }

    private void SlabPiece(string name, Material material, float x0, float z0, float x1, float z1, float y) =>
        Solid(name, material, new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), new Vector3(x1 - x0, SlabThickness, z1 - z0));

    /// <summary>
    /// A straight flight of steps climbing <paramref name="rise"/> from the floor at <paramref name="foot"/> (the middle
    /// of the first step's front edge) along the horizontal axis <paramref name="run"/>; returns where its top step ends.
    /// The steps are only drawn: what collides is an unseen ramp along them, so a character motor and the navigation
    /// bake meet a smooth slope instead of a row of edges (a bake takes a cell with a riser in it for a wall). A hand
    /// rail is drawn
    /// on <paramref name="openSide"/> (a horizontal unit direction), unless it is zero.
    /// </summary>
    public Vector3 Stairs(Vector3 foot, Vector3 run, float rise, Vector3 openSide)
    {
        int steps = (int)MathF.Ceiling(rise / MaxRise - 0.001f);
        float stepRise = rise / steps;
        var across = Vector3.Cross(Vector3.UnitY, run);
        for (int k = 0; k < steps; k++)
        {
            float stepTop = stepRise * (k + 1);
            var center = foot + run * (Tread * (k + 0.5f)) + new Vector3(0f, stepTop * 0.5f, 0f);
            var size = Size(run, across, Tread, stepTop, StairWidth);
            Detail("Step", k % 2 == 0 ? Palette.Floor : Palette.Trim, center, size);
        }

        float length = steps * Tread;
        // From half a tread before the first step (on the floor) to the far edge of the top one (the landing): a
        // slope a shade gentler than the steps, meeting the floor above level with it.
        float span = length + Tread * 0.5f;
        float slope = MathF.Atan2(rise, span);
        var up = Vector3.Normalize(run * -MathF.Sin(slope) + Vector3.UnitY * MathF.Cos(slope));
        var along = Vector3.Normalize(run * MathF.Cos(slope) + Vector3.UnitY * MathF.Sin(slope));
        const float rampThickness = 0.1f;
        var topMiddle = foot + run * (span * 0.5f - Tread * 0.5f) + new Vector3(0f, rise * 0.5f, 0f);
        var ramp = new SceneObject("Stair ramp", Root);
        ramp.Transform.LocalPosition = topMiddle - up * (rampThickness * 0.5f);
        ramp.Transform.LocalRotation = Basis(across, up, along);
        ramp.Transform.LocalScale = new Vector3(StairWidth, rampThickness, span / MathF.Cos(slope));
        ramp.AddComponent<BoxCollider>();

        if (openSide != Vector3.Zero)
            HandRail(foot, run, across, openSide, length, rise);
        return foot + run * length + new Vector3(0f, rise, 0f);
    }

    private void HandRail(Vector3 foot, Vector3 run, Vector3 across, Vector3 openSide, float length, float rise)
    {
        var side = openSide * (StairWidth * 0.5f - 0.05f);
        float slope = MathF.Atan2(rise, length);
        var up = Vector3.Normalize(run * -MathF.Sin(slope) + Vector3.UnitY * MathF.Cos(slope));
        var along = Vector3.Normalize(run * MathF.Cos(slope) + Vector3.UnitY * MathF.Sin(slope));
        var middle = foot + side + run * (length * 0.5f) + new Vector3(0f, rise * 0.5f + 0.95f, 0f);
        Block("Hand rail", Palette.Trim, middle, new Vector3(0.08f, 0.08f, length / MathF.Cos(slope)), Basis(across, up, along), solid: false);
        foreach (float at in new[] { 0.15f, 0.5f, 0.85f })
        {
            float y = rise * at + 0.45f;
            Detail("Rail post", Palette.Trim, foot + side + run * (length * at) + new Vector3(0f, y + 0.05f, 0f), new Vector3(0.07f, 0.9f + 0.1f, 0.07f));
        }
    }

    private static Vector3 Size(Vector3 run, Vector3 across, float alongRun, float height, float alongAcross)
    {
        var a = Vector3.Abs(run) * alongRun + Vector3.Abs(across) * alongAcross;
        return new Vector3(a.X, height, a.Z);
    }

    /// <summary>The rotation that carries local X, Y, Z onto the given orthonormal axes.</summary>
    private static Quaternion Basis(Vector3 x, Vector3 y, Vector3 z) =>
        Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));

    /// <summary>A solid rail of <see cref="RailHeight"/> standing on the floor from <paramref name="from"/> to <paramref name="to"/> (along X or Z).</summary>
    public void Rail(Vector3 from, Vector3 to)
    {
        const float thickness = 0.08f;
        var middle = (from + to) * 0.5f + new Vector3(0f, RailHeight * 0.5f, 0f);
        var d = Vector3.Abs(to - from);
        Solid("Rail", Palette.Trim, middle, new Vector3(MathF.Max(d.X, thickness), RailHeight, MathF.Max(d.Z, thickness)));
    }

    /// <summary>
    /// A parapet round a flat roof from (x0, z0) to (x1, z1) standing on <paramref name="y"/>, capped in trim; the
    /// openings (doorways from the floor up) let stairs arrive.
    /// </summary>
    public void Parapet(float x0, float z0, float x1, float z1, float y, WallOpening[] front, WallOpening[] back, WallOpening[] left, WallOpening[] right)
    {
        const float thickness = 0.2f;
        const float h = thickness * 0.5f;
        Wall(alongX: true, z1 - h, x0, x1, y, ParapetHeight, thickness, Palette.Wall, framed: false, front);
        Wall(alongX: true, z0 + h, x0, x1, y, ParapetHeight, thickness, Palette.Wall, framed: false, back);
        Wall(alongX: false, x0 + h, z0 + thickness, z1 - thickness, y, ParapetHeight, thickness, Palette.Wall, framed: false, left);
        Wall(alongX: false, x1 - h, z0 + thickness, z1 - thickness, y, ParapetHeight, thickness, Palette.Wall, framed: false, right);
        // One trim band just under the parapet reads as the roof's edge from the street.
        float band = y - 0.1f;
        Detail("Roof edge", Palette.Trim, new Vector3((x0 + x1) * 0.5f, band, z1 + 0.03f), new Vector3(x1 - x0 + 0.12f, 0.22f, 0.1f));
        Detail("Roof edge", Palette.Trim, new Vector3((x0 + x1) * 0.5f, band, z0 - 0.03f), new Vector3(x1 - x0 + 0.12f, 0.22f, 0.1f));
        Detail("Roof edge", Palette.Trim, new Vector3(x0 - 0.03f, band, (z0 + z1) * 0.5f), new Vector3(0.1f, 0.22f, z1 - z0));
        Detail("Roof edge", Palette.Trim, new Vector3(x1 + 0.03f, band, (z0 + z1) * 0.5f), new Vector3(0.1f, 0.22f, z1 - z0));
    }

    /// <summary>
    /// A pitched roof over the box from (x0, z0) to (x1, z1) whose eaves sit at <paramref name="eaves"/>: gable ends in
    /// the wall colour, two sloping roof boards that collide, a ridge; the ridge runs along X. Returns the ridge height.
    /// </summary>
    public float GableRoof(float x0, float z0, float x1, float z1, float eaves)
    {
        const float overhang = 0.35f;
        const float thickness = 0.18f;
        float halfSpan = (z1 - z0) * 0.5f;
        float rise = halfSpan * RoofPitch;
        float cx = (x0 + x1) * 0.5f;
        float cz = (z0 + z1) * 0.5f;
        var gable = new SceneObject("Gable", Root);
        gable.Transform.LocalPosition = new Vector3(cx, eaves, cz);
        gable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        gable.Transform.LocalScale = new Vector3(z1 - z0, rise, x1 - x0);
        var renderer = gable.AddComponent<MeshRenderer>();
        renderer.Mesh = Gable;
        renderer.SharedMaterial = Palette.Wall;
        renderer.IsStatic = true;

        float angle = MathF.Atan2(rise, halfSpan);
        float length = (halfSpan + overhang) / MathF.Cos(angle);
        float ridge = eaves + rise;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        foreach (float side in new[] { -1f, 1f })
        {
            var center = new Vector3(cx, ridge - length * 0.5f * sin + thickness * 0.5f * cos, cz + side * (length * 0.5f * cos + thickness * 0.5f * sin));
            Block("Roof", Palette.Roof, center, new Vector3(x1 - x0 + overhang * 2f, thickness, length), Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * angle), solid: true);
        }
        Block("Ridge", Palette.Trim, new Vector3(cx, ridge + thickness * 0.7f, cz), new Vector3(x1 - x0 + overhang * 2f + 0.1f, 0.26f, 0.26f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.25f), solid: false);
        Height = MathF.Max(Height, ridge + thickness * 1.3f);
        return ridge;
    }

    /// <summary>A chimney rising through the back slope of a gable roof at <paramref name="x"/>.</summary>
    public void Chimney(float x, float z, float eaves, float ridge)
    {
        float top = ridge + 0.5f;
        Detail("Chimney", Palette.Trim, new Vector3(x, (eaves + top) * 0.5f, z), new Vector3(0.7f, top - eaves, 0.7f));
        Detail("Chimney cap", Palette.Roof, new Vector3(x, top + 0.06f, z), new Vector3(0.85f, 0.12f, 0.85f));
        Height = MathF.Max(Height, top + 0.12f);
    }

    /// <summary>A front door at <paramref name="x"/> in the front wall at <paramref name="front"/>: its outside point and a step.</summary>
    public void FrontDoor(float x, float front, float width)
    {
        Doors.Add(new Vector3(x, 0f, front + 1f));
        Detail("Door step", Palette.Trim, new Vector3(x, -0.04f, front + 0.25f), new Vector3(width + 0.4f, 0.1f, 0.5f));
    }
}
