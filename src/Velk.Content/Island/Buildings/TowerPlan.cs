/*
 * Fills a BuildingFrame with a two-storey tower whose roof is reached from inside. Build works
 * upward, and each flight comes before the slab it pierces, since the end point Stairs returns
 * sets the length of the hole. Rails then close two sides of each hole, leaving the end where the
 * flight arrives open to step off.
 */
using System.Numerics;
using static Velk.Content.Island.Buildings.WallOpening;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// A lookout tower: a closed ground room, an open watch floor with wide openings on every side, and a roof
/// platform behind a parapet under a canopy; two flights of stairs wind up the inside.
/// </summary>
internal static class TowerPlan
{
    public static readonly Vector2 Footprint = new(7.5f, 10.5f);

    private const float X0 = -3.75f, X1 = 3.75f, Z0 = -5.25f, Z1 = 3.75f;

    public static void Build(BuildingFrame f)
    {
        const float storey = BuildingFrame.StoreyHeight;
        const float t = BuildingFrame.WallThickness;
        const float half = BuildingFrame.StairWidth * 0.5f;
        const float roof = storey * 2f + BuildingFrame.SlabThickness;
        // Inner wall faces: the flights and the watch floor fit between them, while the roof slab
        // uses the outer bounds and so covers the wall tops.
        float ix0 = X0 + t, ix1 = X1 - t, iz0 = Z0 + t, iz1 = Z1 - t;
        f.Plinth(X0, Z0, X1, Z1);
        f.OuterWalls(X0, Z0, X1, Z1, 0f, storey, [Door(-1.2f), Window(1.8f, 1f)], [Window(0f)], [Window(-0.5f)], []);
        f.FrontDoor(-1.2f, Z1, DoorWidth);
        WallOpening[] Lookout(float a, float b) => [Window(a, 1.4f, 0.9f, 2.4f), Window(b, 1.4f, 0.9f, 2.4f)];
        f.OuterWalls(X0, Z0, X1, Z1, storey, storey, Lookout(-1.3f, 1.3f), Lookout(-1.3f, 1.3f), Lookout(-2.6f, 0.8f), Lookout(-2.6f, 0.8f));

        // First flight up the right wall toward the back, the second up the left wall toward the front.
        var first = f.Stairs(new Vector3(ix1 - half, 0f, iz1 - 1.5f), -Vector3.UnitZ, storey, -Vector3.UnitX);
        float wellX = ix1 - BuildingFrame.StairWidth - 0.05f;
        // The hole spans the whole flight, from its foot at iz1 - 1.5 to its top at first.Z, and
        // is 5 cm wider than the stair.
        f.Slab("Watch floor", f.Palette.Floor, ix0, iz0, ix1, iz1, storey, (wellX, first.Z, ix1, iz1 - 1.5f));
        f.Rail(new Vector3(wellX, storey, first.Z), new Vector3(wellX, storey, iz1 - 1.5f));
        f.Rail(new Vector3(wellX, storey, iz1 - 1.5f), new Vector3(ix1, storey, iz1 - 1.5f));

        float secondFoot = iz0 + 1.5f;
        // This flight starts on the watch floor and must also climb the roof slab's thickness, so
        // it rises slightly more than the first. The last argument points away from the wall the
        // stair stands against.
        var second = f.Stairs(new Vector3(ix0 + half, storey, secondFoot), Vector3.UnitZ, roof - storey, Vector3.UnitX);
        float hatchX = ix0 + BuildingFrame.StairWidth + 0.05f;
        f.Slab("Roof", f.Palette.Roof, X0, Z0, X1, Z1, roof, (ix0, secondFoot, hatchX, second.Z));
        f.Rail(new Vector3(hatchX, roof, secondFoot), new Vector3(hatchX, roof, second.Z));
        f.Rail(new Vector3(ix0, roof, secondFoot), new Vector3(hatchX, roof, secondFoot));
        f.Parapet(X0, Z0, X1, Z1, roof, [], [], [], []);

        const float postHeight = 2.5f;
        foreach (var (x, z) in new[] { (X0 + 0.35f, Z0 + 0.35f), (X1 - 0.35f, Z0 + 0.35f), (X0 + 0.35f, Z1 - 0.35f), (X1 - 0.35f, Z1 - 0.35f) })
            f.Solid("Post", f.Palette.Trim, new Vector3(x, roof + postHeight * 0.5f, z), new Vector3(0.2f, postHeight, 0.2f));
        // The canopy rests on the posts, from 2.5 to 2.7 m above the roof, and overhangs the walls
        // by 0.3 m on each side. The mast's centre at 3.7 m puts its foot on top of it.
        f.Solid("Canopy", f.Palette.Roof, new Vector3((X0 + X1) * 0.5f, roof + postHeight + 0.1f, (Z0 + Z1) * 0.5f), new Vector3(X1 - X0 + 0.6f, 0.2f, Z1 - Z0 + 0.6f));
        if (f.Random.NextDouble() < 0.5)
            f.Detail("Mast", f.Palette.Trim, new Vector3(X1 - 0.6f, roof + postHeight + 1.2f, Z0 + 0.6f), new Vector3(0.08f, 2f, 0.08f));

        // Fixed local points, with storey as the height on the watch floor; they do not follow the
        // stairs or holes when those move.
        f.Loot.AddRange([new(-1.4f, 0f, -2.5f), new(0f, 0f, 1f), new(2.2f, storey, -3.8f), new(-0.2f, storey, -4f)]);
        f.Roofs.AddRange([new(1.2f, roof, -1.5f), new(0.5f, roof, 1.6f)]);
    }
}
