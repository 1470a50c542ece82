/*
 * Fills a BuildingFrame with a two-floor house under a gable roof. Build raises both rings of
 * walls, then the stair, whose returned top sets the well in the upper floor and its rails; the
 * partitions start at the well's front edge. The roof comes before the chimney, which needs the
 * ridge height. Window layout and chimney side are drawn from the shared Random, so reordering the
 * draws changes what a seed gives.
 */
using System.Numerics;
using static Velk.Content.Island.Buildings.WallOpening;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// A town house: two rooms on each floor, stairs along the back wall to the upper floor, a pitched roof with a
/// chimney and a trim band between the storeys.
/// </summary>
internal static class TwoStoreyHousePlan
{
    public static readonly Vector2 Footprint = new(9f, 8.5f);

    private const float X0 = -4.5f, X1 = 4.5f, Z0 = -4.25f, Z1 = 2.75f;

    public static void Build(BuildingFrame f)
    {
        const float storey = BuildingFrame.StoreyHeight;
        const float t = BuildingFrame.WallThickness;
        float ix0 = X0 + t, ix1 = X1 - t, iz0 = Z0 + t, iz1 = Z1 - t;
        f.Plinth(X0, Z0, X1, Z1);
        f.OuterWalls(X0, Z0, X1, Z1, 0f, storey, [Door(-1.6f), Window(0.2f, 1f), Window(3f, 1f)], [Window(3f, 1f)], [Window(0f)], [Window(-0.8f)]);
        f.FrontDoor(-1.6f, Z1, DoorWidth);
        // Neither layout has a window across x = 0.2, where the upper partition meets the front
        // wall: the nearest edges are at 0 and 1.4 in the first, -0.8 and 1.2 in the second.
        var upperFront = f.Random.NextDouble() < 0.5 ? new[] { Window(-2.4f), Window(-0.6f), Window(2f) } : new[] { Window(-1.6f, 1.6f), Window(2f, 1.6f) };
        f.OuterWalls(X0, Z0, X1, Z1, storey, storey, upperFront, [Window(-1f), Window(2.6f, 1f)], [Window(-0.8f)], [Window(-0.8f)]);
        Band(f, storey);

        // Stairs against the back wall, climbing toward +X; the upper floor has a well above the whole flight.
        const float stairX = -2.6f;
        float stairZ = iz0 + BuildingFrame.StairWidth * 0.5f;
        var top = f.Stairs(new Vector3(stairX, 0f, stairZ), Vector3.UnitX, storey, Vector3.UnitZ);
        float wellFront = iz0 + BuildingFrame.StairWidth + 0.05f;
        f.Slab("Upper floor", f.Palette.Floor, ix0, iz0, ix1, iz1, storey, (stairX, iz0, top.X, wellFront));
        f.Rail(new Vector3(stairX, storey, wellFront), new Vector3(top.X, storey, wellFront));
        // This rail closes the well above the stair's foot; the end at top.X stays open because
        // people step off there.
        f.Rail(new Vector3(stairX, storey, iz0), new Vector3(stairX, storey, wellFront));

        // Both partitions stop at wellFront, leaving the strip along the back wall clear for the
        // flight. Door centres here are z coordinates, as the walls run along z.
        f.WallAlongZ(1.2f, wellFront, iz1, 0f, storey, Door(0f, InnerDoorWidth));
        f.WallAlongZ(0.2f, wellFront, iz1, storey, storey, Door(0.4f, InnerDoorWidth));

        float ridge = f.GableRoof(X0, Z0, X1, Z1, storey * 2f);
        f.Chimney(f.Random.NextDouble() < 0.5 ? -2.4f : 2.4f, (Z0 + Z1) * 0.5f - 1.6f, storey * 2f, ridge);

        f.Loot.AddRange([new(-1.5f, 0f, 0.5f), new(2.6f, 0f, 0.8f), new(2.8f, 0f, -3.2f), new(-2f, storey, 0.8f), new(2.2f, storey, 1f)]);
    }

    private static void Band(BuildingFrame f, float y)
    {
        const float depth = 0.1f;
        // Each strip is centred 3 cm outside the wall face and is 10 cm deep, so it sinks 2 cm in
        // and stands 8 cm proud. The front and back strips run 6 cm past each corner to meet the
        // side ones.
        f.Detail("Band", f.Palette.Trim, new Vector3(0f, y, Z1 + 0.03f), new Vector3(X1 - X0 + 0.12f, 0.18f, depth));
        f.Detail("Band", f.Palette.Trim, new Vector3(0f, y, Z0 - 0.03f), new Vector3(X1 - X0 + 0.12f, 0.18f, depth));
        f.Detail("Band", f.Palette.Trim, new Vector3(X0 - 0.03f, y, (Z0 + Z1) * 0.5f), new Vector3(depth, 0.18f, Z1 - Z0));
        f.Detail("Band", f.Palette.Trim, new Vector3(X1 + 0.03f, y, (Z0 + Z1) * 0.5f), new Vector3(depth, 0.18f, Z1 - Z0));
    }
}
