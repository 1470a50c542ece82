/*
 * Turns road lines into one vertex-coloured mesh draped over the ground, and adds solid boxes for
 * bridges and the harbour pier. Build walks the roads once: its local function Strip appends quads
 * to lists shared by all the roads, while FindBridges records water crossings in the bridges list.
 * The mesh and the recorded bridges are made only after that loop, so Bridges is empty until Build
 * has run. Heights come from the ground passed to the constructor. Bridge and pier boxes go
 * through Piece, which gives them colliders; the road strips get none here.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Draws the roads as strips lying on the levelled ground (asphalt with pale kerbs, or packed earth), and builds a
/// bridge with rails and piers wherever a road crosses the river or the lake.
/// </summary>
public sealed class IslandRoadBuilder
{
    /// <summary>
    /// Metres between the ground and the first road in the list; strips touch the ground's shape
    /// only at their corners, so the gap also covers small bumps in between.
    /// </summary>
    public const float Lift = 0.1f;
    public const float Step = 2.5f;
    private const float KerbWidth = 0.45f;
    private const float DeckThickness = 0.6f;

    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);

    private readonly IslandGround ground;
    private readonly List<IslandBridge> bridges = new();

    public IslandRoadBuilder(IslandGround ground)
    {
        this.ground = ground;
    }

    public IReadOnlyList<IslandBridge> Bridges => bridges;

    public void Build(Transform parent, IReadOnlyList<IslandRoad> roads, Material material)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Vector4>();
        var indices = new List<int>();
        for (int r = 0; r < roads.Count; r++)
        {
            var road = roads[r];
            // Each road a hair above the last, so crossings do not flicker.
            float lift = Lift + r * 0.004f;
            // Short pieces let the strip follow the ground, whose height is sampled at the corners
            // of each quad.
            var line = SegmentMath.Subdivide(road.Points, Step);
            for (int i = 0; i + 1 < line.Count; i++)
            {
                var a = line[i];
                var b = line[i + 1];
                // A piece with either end in the water or within 1 m of it is left out; the bridge
                // deck covers that gap.
                if (IslandTerrain.WaterDistance(a.X, a.Y) < 1f || IslandTerrain.WaterDistance(b.X, b.Y) < 1f)
                    continue;
                var along = Vector2.Normalize(b - a);
                var across = new Vector2(-along.Y, along.X);
                float half = road.Width / 2f;
                if (road.IsDirt)
                {
                    Strip(a, b, across, -half, half, lift, IslandColours.DirtTrack);
                }
                else
                {
                    // A 6 m road runs from -3 to 3: kerb to -2.55, asphalt to 2.55, kerb to 3. The
                    // bands share edges without overlapping, so they can lie at one height.
                    Strip(a, b, across, -half, -half + KerbWidth, lift, IslandColours.Kerb);
                    Strip(a, b, across, -half + KerbWidth, half - KerbWidth, lift, IslandColours.Asphalt);
                    Strip(a, b, across, half - KerbWidth, half, lift, IslandColours.Kerb);
                }
            }
            FindBridges(road);
        }
        var roadObject = new SceneObject("Road surfaces", parent);
        var renderer = roadObject.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("Roads", vertices.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray());
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;

        var bridgeParent = new SceneObject("Bridges", parent).Transform;
        for (int i = 0; i < bridges.Count; i++)
            BuildBridge(bridgeParent, $"Bridge {i + 1}", bridges[i], material);

        BuildPier(new SceneObject("Pier", parent), material);

        void Strip(Vector2 a, Vector2 b, Vector2 across, float from, float to, float lift, Vector4 colour)
        {
            var p0 = Point(a + across * from, lift);
            var p1 = Point(a + across * to, lift);
            var p2 = Point(b + across * to, lift);
            var p3 = Point(b + across * from, lift);
            // Taken before the four corners are added, since the indices below count from it.
            // Corners are not shared between quads, so each band keeps a hard colour edge and its
            // own normal.
            int first = vertices.Count;
            vertices.Add(p0);
            vertices.Add(p1);
            vertices.Add(p2);
            vertices.Add(p3);
            var normal = Vector3.Normalize(Vector3.Cross(p2 - p0, p1 - p0));
            if (normal.Y < 0f)
                normal = -normal;
            for (int k = 0; k < 4; k++)
            {
                normals.Add(normal);
                colours.Add(colour);
            }
            // Wound so that (b - a) x (c - a) points up.
            bool up = Vector3.Cross(p2 - p0, p1 - p0).Y > 0f;
            indices.AddRange(up ? [first, first + 2, first + 1, first, first + 3, first + 2] : [first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }

    private Vector3 Point(Vector2 p, float lift) => new(p.X, ground.HeightAt(p.X, p.Y) + lift, p.Y);

    /// <summary>
    /// Walks the road in steps of about 1 m and records a bridge when the line comes back to dry
    /// ground, so a road that ends in the water gets none.
    /// </summary>
    private void FindBridges(IslandRoad road)
    {
        var line = SegmentMath.Subdivide(road.Points, 1f);
        bool wet = false;
        int start = 0;
        for (int i = 0; i < line.Count; i++)
        {
            // The limit is wider than the 1 m at which strips stop, so the deck reaches past the
            // last strip on both banks.
            bool isWet = IslandTerrain.WaterDistance(line[i].X, line[i].Y) < 2f;
            if (isWet && !wet)
                start = i;
            if (!isWet && wet)
            {
                // Widens the crossing onto the banks, clamped to the road's ends: with samples 10
                // to 19 wet, i is 20 and the deck runs from sample 7 to 22.
                int from = Math.Max(0, start - 3);
                int to = Math.Min(line.Count - 1, i + 2);
                var a = line[from];
                var b = line[to];
                bridges.Add(new IslandBridge(new Vector3(a.X, ground.HeightAt(a.X, a.Y), a.Y), new Vector3(b.X, ground.HeightAt(b.X, b.Y), b.Y), road.Width + 1f, road.IsDirt));
            }
            wet = isWet;
        }
    }

    private static void BuildBridge(Transform parent, string name, IslandBridge bridge, Material material)
    {
        var root = new SceneObject(name, parent);
        var span = bridge.End - bridge.Start;
        float length = span.Length();
        var flat = new Vector2(span.X, span.Z);
        // Yaw turns the box's long Z axis towards the far bank. Pitch is negated because a
        // positive turn about X tips +Z downwards: a rise of 3 m over 30 m gives about -5.7
        // degrees.
        float yaw = MathF.Atan2(flat.X, flat.Y);
        float pitch = -MathF.Atan2(span.Y, flat.Length());
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        var colour = bridge.IsDirt ? IslandColours.Planks : IslandColours.Concrete;
        var rail = bridge.IsDirt ? IslandColours.Planks * 0.8f : IslandColours.Kerb;
        // The deck's top runs from bank to bank, so walking on and off it takes no step.
        var top = (bridge.Start + bridge.End) / 2f;
        var down = Vector3.Transform(-Vector3.UnitY, rotation);
        // The centre sinks half a thickness along the tilted down axis, which puts the top face on
        // the line between the banks. The extra metre buries half a metre of deck at either end.
        Piece(root, "Deck", top + down * (DeckThickness / 2f), rotation, new Vector3(bridge.Width, DeckThickness, length + 1f), colour, material);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Rails are 0.3 m thick and set in by half that, so their outer faces are flush with the
        // deck's edge; raised by half their 1 m height, they stand on its top.
        for (int side = -1; side <= 1; side += 2)
            Piece(root, "Rail", top + right * (side * (bridge.Width / 2f - 0.15f)) + up * 0.5f, rotation, new Vector3(0.3f, 1f, length), rail, material);
        for (int i = 1; i <= 2; i++)
        {
            // Supports stand at one and two thirds of the span, upright because they take the yaw
            // only. They reach from 0.5 m to 4.5 m below the deck's top, so their heads end inside
            // the 0.6 m deck and leave no gap.
            var at = Vector3.Lerp(bridge.Start, bridge.End, i / 3f);
            Piece(root, "Pier", new Vector3(at.X, at.Y - 2.5f, at.Z), Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f), new Vector3(bridge.Width * 0.7f, 4f, 1.2f), colour * 0.85f, material);
        }
    }

    /// <summary>The harbour's pier: a flat deck on piles, level with the beach where it starts.</summary>
    private void BuildPier(SceneObject root, Material material)
    {
        var start = IslandLayout.PierStart;
        var end = IslandLayout.PierEnd;
        float top = ground.HeightAt(start.X, start.Y);
        float length = Vector2.Distance(start, end);
        var direction = (end - start) / length;
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Y), 0f, 0f);
        var middle = (start + end) / 2f;
        Piece(root, "Deck", new Vector3(middle.X, top - DeckThickness / 2f, middle.Y), rotation, new Vector3(IslandLayout.PierWidth, DeckThickness, length), IslandColours.Planks, material);
        // Starts one spacing out and stops short of the end: a 40 m pier has pairs of piles at 8,
        // 16, 24 and 32 m.
        for (float along = 8f; along < length; along += 8f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var at = start + direction * along + new Vector2(direction.Y, -direction.X) * (side * (IslandLayout.PierWidth / 2f - 0.4f));
                // Piles go down to the ground but at least to 1 m below sea level, so they still
                // enter the water where the bed is shallow. With the top at 1.5 and the bed at -3,
                // a pile is 3.9 m high.
                float bed = MathF.Min(ground.HeightAt(at.X, at.Y), -1f);
                float height = top - DeckThickness - bed;
                Piece(root, "Pile", new Vector3(at.X, bed + height / 2f, at.Y), rotation, new Vector3(0.5f, height, 0.5f), IslandColours.Planks * 0.7f, material);
            }
        }
    }

    /// <summary>
    /// The size goes to the collider and to the child mesh, not to the piece's own transform. The
    /// shared cube is only a starting mesh, replaced at once by the one in the wanted colour.
    /// </summary>
    private static void Piece(SceneObject root, string name, Vector3 centre, Quaternion rotation, Vector3 size, Vector4 colour, Material material)
    {
        var piece = new SceneObject(name, root.Transform);
        piece.Transform.Position = centre;
        piece.Transform.Rotation = rotation;
        piece.AddComponent<BoxCollider>().Size = size;
        var renderer = Parts.Add(piece.Transform, "Mesh", Cube, material, Vector3.Zero, size);
        renderer.Mesh = Tinted(colour);
    }

    /// <summary>
    /// Shared by all builders and therefore read and written only under its lock. Pieces of one
    /// colour use the same mesh, so changing a mesh in here would change them all.
    /// </summary>
    private static readonly Dictionary<Vector4, Mesh> TintedCubes = new();

    private static Mesh Tinted(Vector4 colour)
    {
        lock (TintedCubes)
        {
            if (!TintedCubes.TryGetValue(colour, out var mesh))
            {
                // Alpha is forced to 1 because callers darken colours by scaling the whole vector,
                // which scales W as well.
                mesh = MeshBuilder.Box(Vector3.One, new Vector4(colour.X, colour.Y, colour.Z, 1f));
                TintedCubes[colour] = mesh;
            }
            return mesh;
        }
    }
}
