/*
 * Builds the valley's props from scaled palette meshes. Each public builder makes a root with
 * Parts.Root and hangs its pieces under it in local coordinates, so moving or turning the root
 * carries the whole prop. Most roots take their height from DemoTerrain: buildings and gardens
 * from MaxHeightUnder, trees and rocks from Height at one point, while the well uses the position
 * it is given. Private helpers add roofs, windows, bushes and fence sides to a parent. Nothing is
 * remembered between calls.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Demo;

/// <summary>The static props of the demo valley: houses, the well, trees, rocks, a garden and the pond.</summary>
public static class DemoVillage
{
    /// <summary>A house standing on the terrain at (x, z), its door facing <paramref name="facing"/>.</summary>
    public static SceneObject House(DemoPalette palette, string name, float x, float z, Vector3 facing, float width, float depth, float wallHeight, Material wall, Material roof, string? sign = null)
    {
        // Facing is a world point to look at, not a direction, and its height is ignored.
        var direction = facing - new Vector3(x, 0f, z);
        // Taking X before Z gives 0 degrees for +Z, where the door is built, and 90 for +X.
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float ground = MaxHeightUnder(x, z, MathF.Max(width, depth) * 0.6f);
        var root = Parts.Root(name, new Vector3(x, ground, z), yaw);
        var t = root.Transform;
        float floor = 0.25f;
        float roofHeight = width * 0.38f;
        float top = floor + wallHeight;

        // Reaches from 1.35 below the root up to the floor at 0.25. The root stands on the highest
        // ground sampled, so this depth hides the gap where the terrain falls away.
        Parts.Add(t, "Foundation", palette.Cube, palette.DarkStone, new Vector3(0f, floor - 0.8f, 0f), new Vector3(width + 0.3f, 1.6f, depth + 0.3f));
        Parts.Add(t, "Walls", palette.Cube, wall, new Vector3(0f, floor + wallHeight * 0.5f, 0f), new Vector3(width, wallHeight, depth));
        Parts.Add(t, "Gable", palette.UnitWedge, wall, new Vector3(0f, top, 0f), new Vector3(width, roofHeight, depth));
        Roof(palette, t, width, depth, top, roofHeight, roof);

        // Door, step and windows on the front (+Z), windows on the sides.
        float front = depth * 0.5f;
        Parts.Add(t, "Door", palette.Cube, palette.DarkWood, new Vector3(0f, floor + 0.95f, front + 0.04f), new Vector3(1.0f, 1.9f, 0.12f));
        Parts.Add(t, "Step", palette.Cube, palette.Stone, new Vector3(0f, floor - 0.05f, front + 0.35f), new Vector3(1.5f, 0.3f, 0.6f));
        float windowY = floor + wallHeight * 0.55f;
        // At width 4.5 the windows sit 1.25 from the middle and their frames end at 0.75, clear of
        // the door's edge at 0.5. At width 4 they would touch it, so narrow houses go without.
        if (width >= 4.5f)
        {
            float offset = width * 0.5f - 1.0f;
            Window(palette, t, new Vector3(-offset, windowY, front), 0f);
            Window(palette, t, new Vector3(offset, windowY, front), 0f);
        }
        Window(palette, t, new Vector3(width * 0.5f, windowY, 0f), 90f);
        Window(palette, t, new Vector3(-width * 0.5f, windowY, 0f), -90f);
        foreach (float side in new[] { -1f, 1f })
            FlowerBush(palette, t, new Vector3(side * (width * 0.5f - 0.3f), floor, front + 0.7f), palette.Flowers[(int)(MathF.Abs(x * 7f + z * 3f + side)) % palette.Flowers.Length]);
        // At 0.22 of the width from the middle the slope is at 0.56 of the roof's height, so the
        // chimney's centre lies about on it and roughly half of its 1.8 m shows.
        Parts.Add(t, "Chimney", palette.Cube, palette.Brick, new Vector3(width * 0.22f, top + roofHeight * 0.55f, -depth * 0.25f), new Vector3(0.6f, 1.8f, 0.6f));

        if (sign != null)
        {
            // The board's lower edge comes to 2.14 above the floor, clear of the door's top at
            // 1.9.
            float signY = floor + 2.45f;
            Parts.Add(t, "Sign board", palette.Cube, palette.Sign, new Vector3(0f, signY, front + 0.08f), new Vector3(2.4f, 0.62f, 0.1f));
            var label = new SceneObject("Sign", t);
            // The board's face is at front + 0.13, so the text floats 0.03 before it and is not
            // hidden.
            label.Transform.LocalPosition = new Vector3(0f, signY, front + 0.16f);
            // The text reads along +X for someone looking along its +Z: turn it to face out of the door.
            label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var text = label.AddComponent<WorldText>();
            text.Text = sign;
            text.Size = 0.42f;
            text.Color = new Vector4(1f, 0.93f, 0.78f, 1f);
            text.FaceCamera = false;
        }
        return root;
    }

    private static void Roof(DemoPalette palette, Transform house, float width, float depth, float top, float height, Material roof)
    {
        const float overhang = 0.4f;
        const float thickness = 0.18f;
        float halfWidth = width * 0.5f;
        float angle = MathF.Atan2(height, halfWidth);
        // Measured along the slope so that the overhang is 0.4 horizontally. A house 6 wide has a
        // roof 2.28 high, an angle of about 37 degrees and planks of 3.4 / 0.796 = 4.27.
        float length = (halfWidth + overhang) / MathF.Cos(angle);
        float ridge = top + height;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each plank lies on its slope of the gable, hanging over the wall.
            var centre = new Vector3(side * (length * 0.5f * cos + thickness * 0.5f * sin), ridge - length * 0.5f * sin + thickness * 0.5f * cos, 0f);
            // The centre lies half a length down from the ridge and half a thickness out from the
            // slope, so the plank's underside rests on the gable. The minus sign tips the outer
            // end down on both sides.
            Parts.Add(house, "Roof", palette.Cube, roof, centre, new Vector3(length, thickness, depth + 0.6f), new Vector3(0f, 0f, -side * angle * MathX.Rad2Deg));
        }
        // A square bar turned by 45 degrees, edge upwards, covers the gap where the two planks
        // meet.
        Parts.Add(house, "Ridge", palette.Cube, roof, new Vector3(0f, ridge + thickness * 0.6f, 0f), new Vector3(0.28f, 0.28f, depth + 0.7f), new Vector3(0f, 0f, 45f));
    }

    private static void FlowerBush(DemoPalette palette, Transform parent, Vector3 position, Material flowers)
    {
        Parts.Add(parent, "Bush", palette.Crown, palette.Leaves, position + new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.5f));
        for (int i = 0; i < 4; i++)
        {
            // Steps of 1.7 radians, about 97 degrees, spread four flowers round the bush without a
            // regular cross, and the odd ones sit 0.12 higher.
            float a = i * 1.7f;
            var at = position + new Vector3(MathF.Cos(a) * 0.32f, 0.55f + (i % 2) * 0.12f, MathF.Sin(a) * 0.26f);
            Parts.Add(parent, "Flower", palette.Crown, flowers, at, new Vector3(0.14f));
        }
    }

    private static void Window(DemoPalette palette, Transform house, Vector3 position, float yaw)
    {
        var rotation = MathX.Euler(0f, yaw, 0f);
        // The yaw turns +Z into the wall's outward direction, so one helper serves the front (0)
        // and both sides (90 and -90). Position must lie on the wall's surface.
        var outward = Vector3.Transform(Vector3.UnitZ, rotation);
        var euler = new Vector3(0f, yaw, 0f);
        Parts.Add(house, "Window frame", palette.Cube, palette.Frame, position + outward * 0.03f, new Vector3(1.0f, 1.05f, 0.1f), euler);
        // The pane's face ends 0.11 out and the frame's 0.08, so the smaller pane shows in front
        // instead of being buried in the frame.
        Parts.Add(house, "Window", palette.Cube, palette.Glass, position + outward * 0.06f, new Vector3(0.78f, 0.83f, 0.1f), euler);
    }

    /// <summary>
    /// A path of stepping slabs along a line of points, laid a little irregularly: staggered, of mixed sizes and
    /// shades, each turned a few degrees.
    /// </summary>
    public static void Path(DemoPalette palette, IReadOnlyList<Vector2> points, Random random)
    {
        var root = Parts.Root("Path", Vector3.Zero);
        // Needs two points for a segment; with fewer, only the empty root is made. A repeated
        // point has length 0, so the loop below lays nothing for it.
        for (int p = 0; p + 1 < points.Count; p++)
        {
            var from = points[p];
            var to = points[p + 1];
            var along = Vector2.Normalize(to - from);
            var across = new Vector2(-along.Y, along.X);
            float yaw = MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg;
            float length = Vector2.Distance(from, to);
            // Starts on the segment's first point: a length of 2 gets slabs at 0, 0.75 and 1.5.
            for (float d = 0f; d < length; d += 0.75f)
            {
                // Each slab draws five random numbers in a fixed order. Adding, removing or
                // reordering a draw changes all later slabs, and whatever else the caller takes
                // from the same generator.
                float offset = (random.NextDouble() < 0.5 ? -1f : 1f) * (0.25f + (float)random.NextDouble() * 0.45f);
                var at = from + along * d + across * offset;
                float size = 0.6f + (float)random.NextDouble() * 0.45f;
                var material = random.NextDouble() < 0.3 ? palette.DarkStone : palette.Stone;
                float turn = yaw + ((float)random.NextDouble() - 0.5f) * 30f;
                // Centred on the ground's height, so half of the 0.14 thickness stands out.
                Parts.Add(root.Transform, "Slab", palette.Cube, material, new Vector3(at.X, DemoTerrain.Height(at.X, at.Y), at.Y), new Vector3(size, 0.14f, size * 0.85f), new Vector3(0f, turn, 0f));
            }
        }
    }

    public static SceneObject Well(DemoPalette palette, Vector3 position)
    {
        var root = Parts.Root("Well", position);
        var t = root.Transform;
        // Starts 0.3 below the given position, which hides small unevenness in the ground.
        Parts.Add(t, "Ring", palette.RoundCylinder, palette.Stone, new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 1.2f, 2.6f));
        Parts.Add(t, "Water", palette.RoundCylinder, palette.Water, new Vector3(0f, 0.85f, 0f), new Vector3(2.1f, 0.1f, 2.1f));
        Parts.Add(t, "Post", palette.Cube, palette.Wood, new Vector3(-1.1f, 1.5f, 0f), new Vector3(0.18f, 2.4f, 0.18f));
        Parts.Add(t, "Post", palette.Cube, palette.Wood, new Vector3(1.1f, 1.5f, 0f), new Vector3(0.18f, 2.4f, 0.18f));
        Parts.Add(t, "Crank", palette.Cylinder, palette.DarkWood, new Vector3(0f, 2.0f, 0f), new Vector3(0.14f, 2.3f, 0.14f), new Vector3(0f, 0f, 90f));
        // The wedge's ridge runs along its Z, so the quarter turn lays it along X, over both
        // posts.
        Parts.Add(t, "Roof", palette.UnitWedge, palette.Roofs[0], new Vector3(0f, 2.65f, 0f), new Vector3(1.9f, 0.8f, 3.0f), new Vector3(0f, 90f, 0f));
        return root;
    }

    public static void RoundTree(DemoPalette palette, float x, float z, float size, float yaw, Material leaves)
    {
        var root = Parts.Root("Tree", new Vector3(x, DemoTerrain.Height(x, z) - 0.15f, z), yaw);
        var t = root.Transform;
        // Reaches 1.8 times the size, while the crown starts at 1.25, so the trunk's top is hidden
        // inside the leaves.
        Parts.Add(t, "Trunk", palette.Cylinder, palette.Bark, new Vector3(0f, 0.9f * size, 0f), new Vector3(0.38f, 1.8f, 0.38f) * size);
        Parts.Add(t, "Crown", palette.Crown, leaves, new Vector3(0f, 2.6f * size, 0f), new Vector3(1.55f, 1.35f, 1.55f) * size);
    }

    public static void Pine(DemoPalette palette, float x, float z, float size, float yaw)
    {
        var root = Parts.Root("Pine", new Vector3(x, DemoTerrain.Height(x, z) - 0.15f, z), yaw);
        var t = root.Transform;
        Parts.Add(t, "Trunk", palette.Cylinder, palette.Bark, new Vector3(0f, 0.5f * size, 0f), new Vector3(0.32f, 1.0f, 0.32f) * size);
        Parts.Add(t, "Needles", palette.Pine, palette.PineLeaves, new Vector3(0f, 0.8f * size, 0f), new Vector3(1.5f, 2.1f, 1.5f) * size);
        // A turn of 25 degrees is about half a facet of the seven-sided cone, so the edges of
        // neighbouring tiers do not line up.
        Parts.Add(t, "Needles", palette.Pine, palette.PineLeaves, new Vector3(0f, 2.0f * size, 0f), new Vector3(1.15f, 1.8f, 1.15f) * size, new Vector3(0f, 25f, 0f));
        Parts.Add(t, "Needles", palette.Pine, palette.PineLeaves, new Vector3(0f, 3.1f * size, 0f), new Vector3(0.75f, 1.5f, 0.75f) * size, new Vector3(0f, 50f, 0f));
    }

    public static void Rock(DemoPalette palette, float x, float z, float size, float yaw, Material stone)
    {
        var root = Parts.Root("Rock", new Vector3(x, DemoTerrain.Height(x, z), z), yaw);
        // The centre is only 0.15 up against a vertical radius of 0.85, so much of the stone is
        // buried and it seems to grow out of the ground.
        Parts.Add(root.Transform, "Stone", palette.Rock, stone, new Vector3(0f, 0.15f * size, 0f), new Vector3(1.4f, 0.85f, 1.1f) * size, new Vector3(8f, 0f, 5f));
    }

    /// <summary>A fenced vegetable patch centred on (x, z), turned by <paramref name="yaw"/>.</summary>
    public static void Garden(DemoPalette palette, float x, float z, float yaw, float width, float depth)
    {
        var root = Parts.Root("Garden", new Vector3(x, MaxHeightUnder(x, z, MathF.Max(width, depth) * 0.5f) - 0.05f, z), yaw);
        var t = root.Transform;
        Parts.Add(t, "Soil", palette.Cube, palette.DarkWood, new Vector3(0f, 0f, 0f), new Vector3(width - 0.6f, 0.3f, depth - 0.6f));
        // Planting starts 0.9 inside one fence and stops more than 0.6 short of the opposite one.
        // A garden 5 wide and 4 deep gets 4 columns in 3 rows, 12 cabbages.
        for (float row = -depth * 0.5f + 0.9f; row < depth * 0.5f - 0.6f; row += 1.1f)
        {
            for (float col = -width * 0.5f + 0.9f; col < width * 0.5f - 0.6f; col += 0.9f)
                Parts.Add(t, "Cabbage", palette.Crown, palette.Leaves, new Vector3(col, 0.25f, row), new Vector3(0.32f, 0.26f, 0.32f));
        }
        // The four sides run round the corners in order, each starting where the last one ended.
        // FenceSide puts no post at its end, so breaking the chain would leave a corner bare or
        // double a post.
        FenceSide(palette, t, new Vector3(-width * 0.5f, 0f, -depth * 0.5f), new Vector3(width * 0.5f, 0f, -depth * 0.5f));
        FenceSide(palette, t, new Vector3(width * 0.5f, 0f, -depth * 0.5f), new Vector3(width * 0.5f, 0f, depth * 0.5f));
        FenceSide(palette, t, new Vector3(width * 0.5f, 0f, depth * 0.5f), new Vector3(-width * 0.5f, 0f, depth * 0.5f));
        FenceSide(palette, t, new Vector3(-width * 0.5f, 0f, depth * 0.5f), new Vector3(-width * 0.5f, 0f, -depth * 0.5f));
    }

    private static void FenceSide(DemoPalette palette, Transform parent, Vector3 from, Vector3 to)
    {
        float length = Vector3.Distance(from, to);
        // Rounds to whole gaps near 1.6: a side of 5 gets 3 posts, 1.67 apart. At least one is
        // kept, so a short side still has its corner post.
        int posts = Math.Max(1, (int)MathF.Round(length / 1.6f));
        for (int i = 0; i < posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)posts);
            Parts.Add(parent, "Fence post", palette.Cube, palette.Wood, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.14f, 1.0f, 0.14f));
        }
        var middle = (from + to) * 0.5f;
        // Turns the rail's long Z axis along the side; the angle is relative to the parent, as the
        // end points are.
        float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathX.Rad2Deg;
        foreach (float height in new[] { 0.45f, 0.8f })
            Parts.Add(parent, "Fence rail", palette.Cube, palette.Wood, middle + new Vector3(0f, height, 0f), new Vector3(0.06f, 0.09f, length), new Vector3(0f, yaw, 0f));
    }

    public static void Pond(DemoPalette palette)
    {
        var centre = DemoTerrain.PondCentre;
        // The 6 matches the outer edge of the basin in DemoTerrain.Height, so change both
        // together. The disc is 42 across, and ground above the water level hides its rim.
        float diameter = (DemoTerrain.PondRadius + 6f) * 2f;
        // The water is 1 thick and centred on the root, so lowering the root by 0.5 puts the
        // surface exactly at WaterLevel.
        var root = Parts.Root("Pond", new Vector3(centre.X, DemoTerrain.WaterLevel - 0.5f, centre.Y));
        Parts.Add(root.Transform, "Water", palette.RoundCylinder, palette.Water, Vector3.Zero, new Vector3(diameter, 1f, diameter));
    }

    /// <summary>The highest ground within <paramref name="radius"/> of (x, z), so a building never floats.</summary>
    public static float MaxHeightUnder(float x, float z, float radius)
    {
        float highest = DemoTerrain.Height(x, z);
        for (int i = 0; i < 8; i++)
        {
            // Eight points on the circle, 45 degrees apart, and the centre stand in for the whole
            // area. A radius of 0 gives the height at the centre.
            float angle = MathF.Tau * i / 8f;
            highest = MathF.Max(highest, DemoTerrain.Height(x + MathF.Cos(angle) * radius, z + MathF.Sin(angle) * radius));
        }
        return highest;
    }
}
