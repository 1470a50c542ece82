/*
 * Assembles the fixed parts of the sandbox world as scene objects with colliders and child meshes.
 * Terrain lays the ground, the road surface and the outer walls and returns the ground's collider;
 * Town places the buildings, barrier and ramp; Nature scatters trees and rocks using the caller's
 * random source. Objects take their height from SandboxTerrain's functions rather than from the
 * collider, apart from the barrier and the outer walls, which use fixed heights. Each builder
 * makes a root on the scenery layer, gives it a simple collider, and hangs the visible pieces
 * below it in the root's local space.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>
/// The static world of the sandbox: the terrain, the town's buildings with their box colliders, a barrier, a
/// jump ramp on the ring road, trees and rocks. Everything drawn here is static, so the renderer merges it.
/// </summary>
public static class SandboxScenery
{
    /// <summary>
    /// Used both to count storeys from a building's height and to space the window rows, so the two
    /// stay in step.
    /// </summary>
    private const float StoreyHeight = 3f;

    private enum RoofStyle
    {
        Gable,
        Flat,
        FlatWithTank,
    }

    public static TerrainCollider Terrain(SandboxPalette palette)
    {
        var origin = SandboxTerrain.Origin;
        var ground = new SceneObject("Terrain") { Layer = SandboxLayers.Scenery };
        ground.Transform.Position = origin;
        var collider = ground.AddComponent<TerrainCollider>();
        // The collider asks for heights in its own coordinates, starting at its corner, so the
        // origin is added back to reach the world coordinates that SandboxTerrain.Height takes.
        collider.SetHeights((x, z) => SandboxTerrain.Height(x + origin.X, z + origin.Z), new Vector2(SandboxTerrain.Size), SandboxTerrain.Cells, SandboxTerrain.Cells);
        // The mesh is built in world space; its object sits at the world origin under the collider's corner.
        Parts.Add(ground.Transform, "Surface", SandboxTerrain.BuildMesh(), palette.Ground, -origin, Vector3.One);
        // Shifted by -origin like the surface, because the road vertices are in world space too;
        // without it the roads would be displaced by the parent's position.
        Parts.Add(ground.Transform, "Roads", SandboxRoads.Build(), palette.Ground, -origin, Vector3.One);
        Boundary();
        return collider;
    }

    /// <summary>Unseen walls round the terrain's edge, so nothing that climbs the heights can drive or walk off the world.</summary>
    private static void Boundary()
    {
        const float height = 60f;
        float half = SandboxTerrain.Size * 0.5f;
        for (int side = 0; side < 4; side++)
        {
            var wall = new SceneObject("Boundary") { Layer = SandboxLayers.Scenery };
            bool alongX = side < 2;
            // The walls are 1 thick, so the extra 0.5 puts their inner faces exactly on the
            // terrain's edge. Sides 0 and 1 are the -Z and +Z walls, sides 2 and 3 the -X and +X
            // ones.
            float offset = (side % 2 == 0 ? -1f : 1f) * (half + 0.5f);
            // The centre lies at 60 / 2 - 10 = 20, so a wall spans -10 to 50 and also closes off
            // ground below zero.
            wall.Transform.Position = alongX ? new Vector3(0f, height * 0.5f - 10f, offset) : new Vector3(offset, height * 0.5f - 10f, 0f);
            var box = wall.AddComponent<BoxCollider>();
            // The 2 extra units carry a wall to the outer faces of its neighbours, which closes
            // the corners.
            box.Size = alongX ? new Vector3(SandboxTerrain.Size + 2f, height, 1f) : new Vector3(1f, height, SandboxTerrain.Size + 2f);
        }
    }

    /// <summary>
    /// The numbers after a name are x, z and yaw in degrees. The yaws turn the fronts roughly
    /// towards the town's middle: the hall at z = 22 has 180 and so faces -Z.
    /// </summary>
    public static void Town(SandboxPalette palette)
    {
        Building(palette, "Depot", -19f, -6f, 90f, new Vector3(12f, 5f, 9f), palette.Walls[4], RoofStyle.Gable, palette.Roofs[2], "DEPOT");
        Building(palette, "Tower", 17f, 15f, -135f, new Vector3(6f, 14f, 6f), palette.Walls[2], RoofStyle.FlatWithTank, palette.Roofs[2], null);
        Building(palette, "Cottage", -15f, 17f, 150f, new Vector3(7f, 4f, 6f), palette.Walls[0], RoofStyle.Gable, palette.Roofs[0], null);
        Building(palette, "Garage", 19f, -10f, -70f, new Vector3(8f, 4.5f, 6f), palette.Walls[1], RoofStyle.Flat, palette.Roofs[2], "GARAGE");
        Building(palette, "Hall", 2f, 22f, 180f, new Vector3(10f, 5f, 5f), palette.Walls[3], RoofStyle.Gable, palette.Roofs[1], "TOWN HALL");
        Barrier(palette, new Vector3(5.5f, 0f, -4f), 9f);
        Ramp(palette);
    }

    /// <summary>
    /// The order of draws from random decides the layout. With a seeded source, adding, removing or
    /// moving a draw changes everything placed after it.
    /// </summary>
    public static void Nature(SandboxPalette palette, Random random)
    {
        // A few trees soften the edge of the town; the rest stand on the hills beyond the road.
        foreach (var (x, z) in new (float, float)[] { (-26f, 6f), (26f, 3f), (9f, -25f), (-25f, -19f), (-4f, 27f), (11f, 27f), (-24f, 25f) })
            RoundTree(palette, x, z, 0.9f + (float)random.NextDouble() * 0.3f, (float)random.NextDouble() * 360f);
        int trees = 0;
        // Spots on the road are rejected and tried again, so the cap of 400 attempts guarantees an
        // end even if 46 trees cannot be placed.
        for (int attempt = 0; attempt < 400 && trees < 46; attempt++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            // Gives a ring from 51 to 73 units out. The distance is drawn evenly rather than by
            // area, so trees stand denser towards its inner edge.
            float distance = 51f + (float)random.NextDouble() * 22f;
            float x = MathF.Cos(angle) * distance;
            float z = MathF.Sin(angle) * distance;
            // Rejecting comes before size, yaw and kind are drawn, so a failed attempt uses two
            // random numbers and a planted tree five.
            if (SandboxTerrain.IsOnRoad(x, z, 3f))
                continue;
            float size = 0.85f + (float)random.NextDouble() * 0.5f;
            float yaw = (float)random.NextDouble() * 360f;
            if (random.NextDouble() < 0.6)
                Pine(palette, x, z, size, yaw);
            else
                RoundTree(palette, x, z, size, yaw);
            trees++;
        }
        // Makes 16 tries, not 16 rocks: a spot too near the road is dropped without a replacement.
        for (int i = 0; i < 16; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = 50f + (float)random.NextDouble() * 24f;
            float x = MathF.Cos(angle) * distance;
            float z = MathF.Sin(angle) * distance;
            if (SandboxTerrain.IsOnRoad(x, z, 2.5f))
                continue;
            Rock(palette, x, z, 0.8f + (float)random.NextDouble() * 1.4f, (float)random.NextDouble() * 360f);
        }
    }

    /// <summary>
    /// A building whose front (door, sign) faces its local +Z: one box collider for the whole block, and a
    /// navigation modifier so its roof is never taken for somewhere to walk.
    /// </summary>
    private static void Building(SandboxPalette palette, string name, float x, float z, float yaw, Vector3 size, Material wall, RoofStyle roof, Material roofMaterial, string? sign)
    {
        // Takes the highest ground within 0.7 of the longer side, roughly the distance to a square
        // building's corner, so a slope does not bury the floor. The 12 by 9 depot checks a radius
        // of 8.4.
        float ground = SandboxTerrain.MaxHeightUnder(x, z, MathF.Max(size.X, size.Z) * 0.7f);
        var root = Parts.Root(name, new Vector3(x, ground, z), yaw);
        root.Layer = SandboxLayers.Scenery;
        var t = root.Transform;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        collider.Size = size;
        root.AddComponent<NavMeshModifier>().Area = NavMesh.NotWalkableArea;

        var cube = palette.Cube;
        // Reaches from 1.25 below the root to 0.15 above it, filling the gap on the downhill side
        // where the ground falls away from the highest point.
        Parts.Add(t, "Foundation", cube, palette.Foundation, new Vector3(0f, -0.55f, 0f), new Vector3(size.X + 0.5f, 1.4f, size.Z + 0.5f));
        Parts.Add(t, "Walls", cube, wall, new Vector3(0f, size.Y * 0.5f, 0f), size);
        // Rounds down, with at least one storey: the 14 high tower gets 4, a 5 high building gets
        // 1.
        int storeys = Math.Max(1, (int)(size.Y / StoreyHeight));
        Windows(palette, t, size, storeys);
        float front = size.Z * 0.5f;
        // The door's back sits 0.01 inside the wall, which avoids two faces in the same plane
        // flickering against each other.
        Parts.Add(t, "Door", cube, palette.Door, new Vector3(0f, 1.1f, front + 0.04f), new Vector3(1.4f, 2.2f, 0.1f));
        Parts.Add(t, "Awning", cube, roofMaterial, new Vector3(0f, 2.45f, front + 0.45f), new Vector3(2.2f, 0.12f, 0.9f));
        Parts.Add(t, "Step", cube, palette.Foundation, new Vector3(0f, 0.08f, front + 0.5f), new Vector3(2f, 0.3f, 0.9f));

        switch (roof)
        {
            case RoofStyle.Gable:
            {
                // The wedge's ridge runs along its own Z: turned a quarter, it runs along the longer wall.
                bool alongX = size.X > size.Z;
                // The ridge height follows the shorter side, so the 12 by 9 depot gets 9 * 0.4 =
                // 3.6. A square footprint counts as not along X and keeps the wedge unturned.
                float height = MathF.Min(size.X, size.Z) * 0.4f;
                // Scaling applies along the wedge's own axes before the quarter turn, hence the
                // swapped X and Z. The added 0.6 leaves an overhang of 0.3 on each side.
                var scale = alongX ? new Vector3(size.Z + 0.6f, height, size.X + 0.6f) : new Vector3(size.X + 0.6f, height, size.Z + 0.6f);
                Parts.Add(t, "Roof", palette.Wedge, roofMaterial, new Vector3(0f, size.Y, 0f), scale, new Vector3(0f, alongX ? 90f : 0f, 0f));
                break;
            }
            // Serves both flat styles; the tank is added on top of the same slab and parapets.
            default:
                Parts.Add(t, "Roof", cube, roofMaterial, new Vector3(0f, size.Y + 0.03f, 0f), new Vector3(size.X - 0.3f, 0.1f, size.Z - 0.3f));
                foreach (float side in new[] { -1f, 1f })
                {
                    Parts.Add(t, "Parapet", cube, wall, new Vector3(side * (size.X * 0.5f - 0.15f), size.Y + 0.3f, 0f), new Vector3(0.3f, 0.6f, size.Z));
                    // Shortened by two parapet thicknesses of 0.3, so this pair fits between the
                    // other two instead of overlapping them at the corners.
                    Parts.Add(t, "Parapet", cube, wall, new Vector3(0f, size.Y + 0.3f, side * (size.Z * 0.5f - 0.15f)), new Vector3(size.X - 0.6f, 0.6f, 0.3f));
                }
                if (roof == RoofStyle.FlatWithTank)
                {
                    // Stands on the legs: they reach 1.1 above the walls, the tank fills 1.1 to
                    // 3.1, and the lid starts at 3.1. Change one of these heights and the others
                    // must follow.
                    Parts.Add(t, "Tank", palette.Cylinder, palette.Metal, new Vector3(0.6f, size.Y + 2.1f, -0.4f), new Vector3(2.2f, 2f, 2.2f));
                    Parts.Add(t, "Tank lid", palette.Cone, palette.Roofs[0], new Vector3(0.6f, size.Y + 3.1f, -0.4f), new Vector3(1.25f, 0.6f, 1.25f));
                    // The legs lie 0.8 either side of the tank's centre at (0.6, -0.4), so moving
                    // the tank means moving these too.
                    foreach (var (lx, lz) in new[] { (-0.2f, -1.2f), (1.4f, -1.2f), (-0.2f, 0.4f), (1.4f, 0.4f) })
                        Parts.Add(t, "Tank leg", cube, palette.Metal, new Vector3(lx, size.Y + 0.55f, lz), new Vector3(0.15f, 1.1f, 0.15f));
                }
                break;
        }

        if (sign != null)
        {
            // Grows with the text: "DEPOT" gets 5 * 0.5 + 0.9 = 3.4 units, "TOWN HALL" gets 5.4.
            Parts.Add(t, "Sign board", cube, palette.Door, new Vector3(0f, 3.25f, front + 0.08f), new Vector3(sign.Length * 0.5f + 0.9f, 0.85f, 0.1f));
            var label = new SceneObject("Sign", t);
            // The board's face lies 0.13 in front of the wall, so 0.16 keeps the letters 0.03
            // clear of it.
            label.Transform.LocalPosition = new Vector3(0f, 3.25f, front + 0.16f);
            // The text reads along +X for someone looking along its +Z: turn it to face out of the door.
            label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var text = label.AddComponent<WorldText>();
            text.Text = sign;
            text.Size = 0.62f;
            text.Color = new Vector4(1f, 0.93f, 0.78f, 1f);
            text.FaceCamera = false;
        }
    }

    /// <summary>Rows of framed windows on all four walls, one row per storey, leaving room for the door.</summary>
    private static void Windows(SandboxPalette palette, Transform building, Vector3 size, int storeys)
    {
        // Windows are laid out as if on the +Z wall and then turned by quarter turns, so face 0 is
        // the front with the door.
        for (int face = 0; face < 4; face++)
        {
            float yaw = face * 90f;
            var rotation = MathX.Euler(0f, yaw, 0f);
            // Odd faces are the side walls: they run along the building's Z and stand half its X
            // away from the centre.
            float length = face % 2 == 0 ? size.X : size.Z;
            float offset = face % 2 == 0 ? size.Z * 0.5f : size.X * 0.5f;
            // Leaves about 2.4 units per window and gives even a short wall one. A 12 unit wall
            // gets (12 - 1) / 2.4, cut to 4 columns spaced 3 apart, at -4.5, -1.5, 1.5 and 4.5; on
            // the front's ground floor the middle two are then skipped.
            int columns = Math.Max(1, (int)((length - 1f) / 2.4f));
            float spacing = length / columns;
            for (int storey = 0; storey < storeys; storey++)
            {
                float y = 1.6f + storey * StoreyHeight;
                for (int column = 0; column < columns; column++)
                {
                    float along = -length * 0.5f + spacing * (column + 0.5f);
                    // The front's ground floor keeps its middle for the door.
                    if (face == 0 && storey == 0 && MathF.Abs(along) < 1.6f)
                        continue;
                    var local = Vector3.Transform(new Vector3(along, y, offset), rotation);
                    var outward = Vector3.Transform(Vector3.UnitZ, rotation);
                    var euler = new Vector3(0f, yaw, 0f);
                    Parts.Add(building, "Window frame", palette.Cube, palette.Frame, local + outward * 0.03f, new Vector3(1.1f, 1.3f, 0.08f), euler);
                    // Smaller than the frame by 0.12 on each edge and 0.02 further out at its
                    // face, so the frame shows as a border around the glass.
                    Parts.Add(building, "Window", palette.Cube, palette.Glass, local + outward * 0.06f, new Vector3(0.86f, 1.06f, 0.06f), euler);
                }
            }
        }
    }

    /// <summary>A low concrete wall with hazard stripes that the agents have to walk around.</summary>
    private static void Barrier(SandboxPalette palette, Vector3 centre, float length)
    {
        // The quarter turn lays the barrier's local Z, along which its length runs, along the
        // world's X. The base stays at the given centre's height, without sampling the terrain.
        var root = Parts.Root("Barrier", centre, 90f);
        root.Layer = SandboxLayers.Scenery;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.6f, 0f);
        collider.Size = new Vector3(0.7f, 1.2f, length);
        Parts.Add(root.Transform, "Concrete", palette.Cube, palette.Stone, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f, 1.2f, length));
        // Fits whole stripes, then spreads them evenly: a length of 9 gives 7, about 1.29 apart,
        // the first at -3.86. Below 1.2 the count is zero and the loop does not run.
        int stripes = (int)(length / 1.2f);
        for (int i = 0; i < stripes; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * length / stripes;
            // Slightly wider than the concrete, 0.74 against 0.7, so the stripes show 0.02 proud
            // on both faces.
            Parts.Add(root.Transform, "Stripe", palette.Cube, palette.Hazard, new Vector3(0f, 0.75f, z), new Vector3(0.74f, 0.3f, 0.5f));
        }
    }

    /// <summary>A concrete slab tilted up out of the ring road's east side: a jump for the car.</summary>
    private static void Ramp(SandboxPalette palette)
    {
        const float length = 7f;
        const float thickness = 1.2f;
        const float pitch = 11f;
        float x = SandboxTerrain.RoadRadius;
        float z = 2f;
        float road = SandboxTerrain.Height(x, z);
        // Tilted nose up towards +Z, with the top of its low end level with the road.
        float rise = MathF.Sin(pitch * MathX.Deg2Rad) * length * 0.5f;
        // The tilted slab's top lies half its thickness over the cosine above the centre, measured
        // straight up. Here rise is about 0.67 and that term 0.61, so the centre sits 0.06 above
        // the road, the low edge meets it, and the high edge stands about 1.34 above.
        float centreY = road + rise - thickness * 0.5f / MathF.Cos(pitch * MathX.Deg2Rad);
        var root = new SceneObject("Ramp") { Layer = SandboxLayers.Scenery };
        root.Transform.Position = new Vector3(x, centreY, z);
        // Pitch is negated because a positive turn about X would dip the +Z end instead of raising
        // it.
        root.Transform.Rotation = MathX.Euler(-pitch, 0f, 0f);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4f, thickness, length);
        Parts.Add(root.Transform, "Slab", palette.Cube, palette.Stone, Vector3.Zero, new Vector3(4f, thickness, length));
        for (int i = 0; i < 4; i++)
            Parts.Add(root.Transform, "Chevron", palette.Cube, palette.Hazard, new Vector3(-1.5f + i, thickness * 0.5f + 0.01f, length * 0.5f - 0.4f), new Vector3(0.5f, 0.03f, 0.5f));
    }

    private static void RoundTree(SandboxPalette palette, float x, float z, float size, float yaw)
    {
        // Tree takes yaw before size, the reverse of this method's own order. Both are floats, so
        // swapped arguments would still compile.
        var root = Tree(x, z, yaw, size);
        var t = root.Transform;
        // The cylinder is centred on its middle, so a height of 2 at centre 1 puts its foot on the
        // root; position and scale both grow with size.
        Parts.Add(t, "Trunk", palette.Cylinder, palette.Bark, new Vector3(0f, 1f * size, 0f), new Vector3(0.42f, 2f, 0.42f) * size);
        Parts.Add(t, "Crown", palette.Crown, palette.Leaves, new Vector3(0f, 2.9f * size, 0f), new Vector3(1.7f, 1.45f, 1.7f) * size);
    }

    private static void Pine(SandboxPalette palette, float x, float z, float size, float yaw)
    {
        var root = Tree(x, z, yaw, size);
        var t = root.Transform;
        Parts.Add(t, "Trunk", palette.Cylinder, palette.Bark, new Vector3(0f, 0.55f * size, 0f), new Vector3(0.36f, 1.1f, 0.36f) * size);
        Parts.Add(t, "Needles", palette.Cone, palette.PineLeaves, new Vector3(0f, 0.9f * size, 0f), new Vector3(1.6f, 2.2f, 1.6f) * size);
        // The tiers overlap: this one starts at 2.1 while the one below ends at 0.9 + 2.2 = 3.1,
        // times size. The 25 degree steps stagger the flat sides of the cones.
        Parts.Add(t, "Needles", palette.Cone, palette.PineLeaves, new Vector3(0f, 2.1f * size, 0f), new Vector3(1.2f, 1.9f, 1.2f) * size, new Vector3(0f, 25f, 0f));
        Parts.Add(t, "Needles", palette.Cone, palette.PineLeaves, new Vector3(0f, 3.2f * size, 0f), new Vector3(0.8f, 1.6f, 0.8f) * size, new Vector3(0f, 50f, 0f));
    }

    /// <summary>A tree's root on the ground with a trunk-sized capsule, so the car and the walkers bump into it.</summary>
    private static SceneObject Tree(float x, float z, float yaw, float size)
    {
        // Sunk by 0.15 so that the trunk's flat foot does not show a gap on sloping ground.
        var root = Parts.Root("Tree", new Vector3(x, SandboxTerrain.Height(x, z) - 0.15f, z), yaw);
        root.Layer = SandboxLayers.Scenery;
        var trunk = root.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.3f * size;
        trunk.Height = 3f * size;
        // Half the capsule's height, so the collider starts at the root and not below it. Radius,
        // height and centre must scale together.
        trunk.Center = new Vector3(0f, 1.5f * size, 0f);
        return root;
    }

    private static void Rock(SandboxPalette palette, float x, float z, float size, float yaw)
    {
        var root = Parts.Root("Rock", new Vector3(x, SandboxTerrain.Height(x, z), z), yaw);
        root.Layer = SandboxLayers.Scenery;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.55f * size;
        collider.Center = new Vector3(0f, 0.1f * size, 0f);
        // Squashed unevenly and tipped by 8 and 5 degrees, which with the random yaw makes one
        // shared mesh look different from rock to rock. The collider stays a plain sphere.
        Parts.Add(root.Transform, "Stone", palette.Rock, palette.Stone, new Vector3(0f, 0.15f * size, 0f), new Vector3(1.4f, 0.85f, 1.1f) * size, new Vector3(8f, 0f, 5f));
    }
}
